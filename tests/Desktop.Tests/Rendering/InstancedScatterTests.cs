/*
 * Checks where InstancedScatter puts its instances and how the render world draws them. Each test
 * creates a host, adds scatters and sometimes a terrain, changes their fields and then steps one
 * frame, after which the instances can be read. The placement tests compare sorted positions with
 * the terrain's own answers. The drawing tests build a RenderFrame and count what was drawn,
 * culled or turned into billboards.
 */
using System.Numerics;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>Scatters placing crowds from a seed on the right ground, and drawing them by cells.</summary>
public sealed class InstancedScatterTests
{
    /// <summary>
    /// A straight river along X = 0, so the distance from the river is simply the absolute value of
    /// X.
    /// </summary>
    private static readonly Vector2[] River = [new(0f, -100f), new(0f, 100f)];

    private static EngineHost NewHost() => ContentHost.New();

    private static Terrain AddTerrain()
    {
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.cellsX = terrain.cellsZ = 64;
        terrain.riverPath = River;
        terrain.seed = 3;
        return terrain;
    }

    /// <summary>
    /// Sets up 150 instances of three variants over an area of 120 by 120. Tests may still change
    /// fields after this call, as long as they do so before the host's first step. With a null
    /// ground the scatter has no terrain to follow.
    /// </summary>
    private static InstancedScatter AddScatter(Terrain? ground, string model = "Rock", int seed = 5, GroundKind placeOn = GroundKind.Land)
    {
        var scatter = new GameObject(model + "s").AddComponent<InstancedScatter>();
        scatter.modelName = model;
        scatter.variants = 3;
        scatter.count = 150;
        scatter.seed = seed;
        scatter.area = new Vector2(120f, 120f);
        scatter.ground = ground;
        scatter.placeOn = placeOn;
        return scatter;
    }

    /// <summary>
    /// Sorted by X and then Z, so that comparing two crowds does not depend on the order in which
    /// Instances holds them.
    /// </summary>
    private static Vector3[] Positions(InstancedScatter scatter)
    {
        return scatter.Instances.ToArray().Select(m => m.Translation).OrderBy(p => p.X).ThenBy(p => p.Z).ToArray();
    }

    [Fact]
    public void TheSameSeedGivesTheSameCrowdAndAnotherSeedAnother()
    {
        using var host = NewHost();
        var terrain = AddTerrain();
        var first = AddScatter(terrain, seed: 5);
        var again = AddScatter(terrain, seed: 5);
        var other = AddScatter(terrain, seed: 6);
        host.StepFrames(1);

        Assert.Equal(150, first.PlacedCount);
        Assert.Equal(Positions(first), Positions(again));
        Assert.NotEqual(Positions(first), Positions(other));
    }

    [Fact]
    public void InstancesKeepToTheirGroundAndOutOfClearings()
    {
        using var host = NewHost();
        var terrain = AddTerrain();
        var trees = AddScatter(terrain, "PalmTree");
        // The clearing is read as X, Z and radius: a circle of 15 around (30, 0). The count of 150
        // checked below shows that it moves trees elsewhere and does not thin them out.
        trees.clearings = [new Vector3(30f, 0f, 15f)];
        var reeds = AddScatter(terrain, "Reeds", placeOn: GroundKind.Shore | GroundKind.Shallows);
        host.StepFrames(1);

        var treeSpots = Positions(trees);
        Assert.Equal(150, treeSpots.Length);
        Assert.All(treeSpots, p => Assert.Equal(GroundKind.Land, terrain.KindAt(p.X, p.Z)));
        Assert.All(treeSpots, p => Assert.True(Vector2.Distance(new(p.X, p.Z), new(30f, 0f)) >= 15f));
        // Trees stand slightly sunk, by less than half a unit, so that no trunk floats above
        // sloping ground.
        Assert.All(treeSpots, p => Assert.True(p.Y < terrain.HeightAt(p.X, p.Z) && p.Y > terrain.HeightAt(p.X, p.Z) - 0.5f));
        // Reeds only grow near the river running along X = 0.
        Assert.All(Positions(reeds), p => Assert.True(MathF.Abs(p.X) < 20f, $"reeds at {p} are far from the river"));
    }

    [Fact]
    public void FloatingInstancesSitOnTheWater()
    {
        using var host = NewHost();
        var terrain = AddTerrain();
        terrain.waterLevel = 1.5f;
        var pads = AddScatter(terrain, "LilyPad", placeOn: GroundKind.Shallows | GroundKind.DeepWater);
        pads.onWaterSurface = true;
        host.StepFrames(1);

        // Assert.All passes on an empty list, so it is checked first that some pads were placed at
        // all.
        Assert.NotEmpty(Positions(pads));
        Assert.All(Positions(pads), p => Assert.Equal(1.5f, p.Y));
    }

    [Fact]
    public void CellsOutOfViewAreSkippedAndEachVariantDrawsOnce()
    {
        using var host = NewHost();
        var rocks = AddScatter(null);
        // Count and area are raised before the first step, so the crowd spreads 300 by 300 around
        // a camera that sees just a part of it.
        rocks.count = 600;
        rocks.area = new Vector2(300f, 300f);
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        host.StepFrames(1);

        var frame = new RenderFrame();
        RenderWorld.Of(host).BuildFrame(frame, 16f / 9f);
        Assert.True(frame.CulledInstances > 200, $"only {frame.CulledInstances} culled");
        // Each rock is counted once, either as culled or as visible, so none is lost or drawn
        // twice between cells.
        Assert.Equal(600, frame.CulledInstances + frame.VisibleInstances);
        // Three variants, each near and far at most: six draws for hundreds of rocks.
        Assert.InRange(frame.Opaque.Count, 3, 6);
    }

    [Fact]
    public void BeyondTheBillboardDistanceInstancesBecomePicturesOfTheirDistantVersion()
    {
        using var host = NewHost();
        var palms = AddScatter(null, "PalmTree");
        palms.count = 400;
        // A narrow strip, 400 long and moved to z = 200, runs away from the camera, so it has
        // palms on both sides of the billboard distance of 90.
        palms.area = new Vector2(20f, 400f);
        palms.transform.position = new Vector3(0f, 0f, 200f);
        palms.billboardDistance = 90f;
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        host.StepFrames(1);

        var frame = new RenderFrame();
        RenderWorld.Of(host).BuildFrame(frame, 16f / 9f);
        // The distant mesh of each of the three variants AddScatter asks for; a billboard showing
        // a full-detail mesh would not be in this list.
        var distantVersions = Enumerable.Range(0, 3).Select(v => host.Models.Get(ModelCatalog.Variant("PalmTree", v)).Lod1Mesh).ToArray();
        Assert.NotEmpty(frame.Billboards);
        Assert.All(frame.Billboards, b => Assert.Contains(b.Mesh, distantVersions));
        // M43 is the Z part of an instance's translation. The limit of 60 leaves a margin of 30
        // below the billboard distance, so this is a loose bound and not a test of the exact
        // switching point.
        Assert.All(frame.Billboards, b => Assert.All(b.Instances.ToArray(), m => Assert.True(m.M43 > 60f, $"a picture at z {m.M43} is too near")));
        Assert.Contains(frame.Opaque, b => b.Instances.ToArray().Any(m => m.M43 < 60f));
        int pictured = frame.Billboards.Sum(b => b.Count);
        // Each visible palm is drawn either as a mesh or as a picture; one drawn both ways would
        // make the sum too large.
        Assert.Equal(frame.VisibleInstances, pictured + frame.Opaque.Sum(b => b.Count));
    }

    [Fact]
    public void ACopyPlacesItsOwnCrowdAroundItsOwnPosition()
    {
        using var host = NewHost();
        var rocks = AddScatter(null);
        host.StepFrames(1);
        // Taken before the copy is made, so that the check below can show that copying left the
        // first crowd where it was.
        var original = Positions(rocks);

        var copy = GameObject.Instantiate(rocks.gameObject, new Vector3(500f, 0f, 0f), Quaternion.Identity).GetComponent<InstancedScatter>()!;
        host.StepFrames(1);
        Assert.Equal(original, Positions(rocks));
        // Adding the same offset to each point keeps the sorted order, so the two lists line up
        // entry by entry.
        Assert.Equal(original.Select(p => p + new Vector3(500f, 0f, 0f)), Positions(copy));
    }
}
