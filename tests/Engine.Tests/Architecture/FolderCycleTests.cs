using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Architecture;

public sealed class FolderCycleTests
{
    [Fact]
    public void EngineFoldersDependOneWay()
    {
        var graph = FolderGraph.Of(typeof(EngineHost).Assembly, "JungleJaws.Engine", "Engine");
        Assert.Contains(("Rendering", "Core"), graph.Edges.Keys);
        Assert.Contains(("UI", "Geometry"), graph.Edges.Keys);
        // Colours, meshes and heightfields sit at the bottom: they use no other folder.
        Assert.DoesNotContain(graph.Edges, e => e.Key.From == "Geometry");
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "folders that reach each other:\n" + string.Join("\n", cycles));
    }
}
