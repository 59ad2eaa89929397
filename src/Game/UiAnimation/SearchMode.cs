namespace JungleJaws.Game.UiAnimation;

/// <summary>Orders of walking a panel's hierarchy; elements are always collected depth-first.</summary>
public enum SearchMode
{
    DepthFirst = 0,
    BreadthFirst = 1,
}
