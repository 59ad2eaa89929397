using JungleJaws.Engine.Core;

namespace JungleJaws.App;

/// <summary>Fills the build's scene table from the content folder.</summary>
public static class SceneCatalog
{
    public static void Register(EngineHost host, string contentRoot)
    {
        // An empty scene keeps a bare start possible while the content grows.
        host.Scenes.Table.Add("Empty", _ => { });
    }
}
