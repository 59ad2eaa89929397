namespace JungleJaws.Desktop.Tests.Support;

/// <summary>The window library keeps one window per process, so the tests that open it take turns; the
/// rest of the suite runs beside them.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "One window at a time";
}
