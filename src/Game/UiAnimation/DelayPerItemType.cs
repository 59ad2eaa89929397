namespace JungleJaws.Game.UiAnimation;

/// <summary>Which end of a panel's element list starts first.</summary>
public enum DelayPerItemType
{
    /// <summary>Element i waits i steps.</summary>
    TopToBottom = 0,

    /// <summary>Element i waits n − 1 − i steps.</summary>
    BottomToTop = 1,
}
