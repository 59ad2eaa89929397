/*
 * Compares the game's search for the closest danger with a plain scan over the same objects, and
 * checks that its answers follow the dangers as they move or are destroyed. The search belongs to
 * the engine host and is brought up to date by a frame, so each change to a danger is followed by
 * a frame before the next query.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Game.Tests.World.Civilians;

public sealed class DangerSearchTests
{
    /// <summary>The plain rule: every danger in tag order, strictly nearer wins.</summary>
    private static GameObject? Scan(IReadOnlyList<GameObject> dangers, Vector3 from, float range)
    {
        GameObject? best = null;
        // Starting from the range makes it exclusive: a danger exactly at the range is not nearer
        // and is never chosen.
        float bestDistance = range;
        foreach (var danger in dangers)
        {
            float d = Vector3.Distance(from, danger.transform.position);
            // On a tie the earlier danger stays, so of two at 5 m the first in the list wins.
            if (d < bestDistance)
                (best, bestDistance) = (danger, d);
        }

        return best;
    }

    [Theory]
    [InlineData(3, 10f)]     // a few dangers: scanned
    [InlineData(60, 10f)]    // many: found through the grid
    [InlineData(400, 4f)]
    [InlineData(60, 250f)]   // a range wider than the map
    public void The_grid_finds_what_a_scan_of_every_danger_finds(int count, float range)
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        // Seeded with the count, so a row gets the same layout and queries on each run.
        var random = new Random(count);
        var dangers = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            // Whole-metre spots so equal distances (and the first-listed rule) come up often.
            var at = new Vector3(random.Next(-60, 61), random.Next(0, 3), random.Next(-60, 61));
            dangers.Add(CivilianStage.Marker("Danger" + i, at, DangerSearch.DangerTag));
        }

        // An inactive danger must be left out of both the count and the answers; with three
        // created, the search holds two.
        dangers[0].SetActive(false);
        var search = DangerSearch.Of(engine.Host);
        engine.Frame();
        var active = dangers.Where(d => d.activeInHierarchy).ToList();
        Assert.Equal(active.Count, search.Count);
        for (int q = 0; q < 2000; q++)
        {
            // Queries reach up to 10 m beyond the square that holds the dangers, which also covers
            // spots outside the populated area. When nothing is in range, both sides must return
            // null.
            var from = new Vector3(random.Next(-70, 71), 0f, random.Next(-70, 71));
            Assert.Same(Scan(active, from, range), search.FindClosest(from, range));
        }
    }

    [Fact]
    public void Each_frame_sees_where_the_dangers_are_now()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var danger = CivilianStage.Marker("Croc", new Vector3(100f, 0f, 0f), DangerSearch.DangerTag);
        engine.Frame();
        var search = DangerSearch.Of(engine.Host);
        Assert.Null(search.FindClosest(Vector3.Zero, 10f));

        danger.transform.position = new Vector3(3f, 0f, 0f);
        engine.Frame();
        Assert.Same(danger, search.FindClosest(Vector3.Zero, 10f));
        Component.Destroy(danger);
        engine.Frame();
        Assert.Null(search.FindClosest(Vector3.Zero, 10f));
    }
}
