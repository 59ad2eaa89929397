namespace JungleJaws.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the start is off the mesh, or no query has filled the path yet.</summary>
    Invalid,

    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable mesh point nearest to it.</summary>
    Partial,
}
