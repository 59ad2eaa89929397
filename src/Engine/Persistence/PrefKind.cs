namespace JungleJaws.Engine.Persistence;

/// <summary>The kind a preference key holds. The numbers are stored in prefs.db: never renumber.</summary>
internal enum PrefKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
