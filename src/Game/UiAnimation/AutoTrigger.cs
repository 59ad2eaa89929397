namespace JungleJaws.Game.UiAnimation;

/// <summary>What a preset runs again on its own once its animation is over.</summary>
public enum AutoTrigger
{
    DoNothing = 0,
    TriggerEntranceAnimation = 1,
    TriggerExitAnimation = 2,
}
