/*
 * Builds a graph of which Game folders use which others and fails when any of them reach each
 * other.
 */
using JungleJaws.Engine.Tests.Architecture;
using JungleJaws.Game.Content;

namespace JungleJaws.Game.Tests.Architecture;

public sealed class FolderCycleTests
{
    [Fact]
    public void GameFoldersDependOneWay()
    {
        var graph = FolderGraph.Of(typeof(GameContent).Assembly, "JungleJaws.Game", "Game");
        // A known edge is checked first, since an empty graph would have no cycles either.
        Assert.Contains(("Play", "Mission"), graph.Edges.Keys);
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "folders that reach each other:\n" + string.Join("\n", cycles));
    }
}
