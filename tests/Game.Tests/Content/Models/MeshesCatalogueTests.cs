/*
 * Runs the procedural generators through shape checks and triangle limits, and compares near
 * versions with distant ones. StaticMeshes and Models yield rows of a name, a deferred generator
 * call and a budget. The theory that receives a row makes the object, so a generator that throws
 * fails its own row and not the listing of the data. Func<object> lets both sources share the Case
 * helper, and each theory casts back, so StaticMeshes rows must make MeshData and Models rows
 * ModelData.
 */
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Tests.Rendering.Meshes;
using JungleJaws.Game.Content.Models;
using JungleJaws.Game.Content.Models.Animals;
using JungleJaws.Game.Content.Models.City;

namespace JungleJaws.Game.Tests.Content.Models;

/// <summary>Every generator, over a few seeds: well-formed meshes inside their triangle budgets.</summary>
public class MeshesCatalogueTests
{
    /// <summary>
    /// Fixed values keep the rows and their names the same from run to run.
    /// </summary>
    private static readonly int[] Seeds = [0, 1, 7, 12345];

    public static IEnumerable<object[]> StaticMeshes()
    {
        foreach (int seed in Seeds)
        {
            // Both levels of detail share one budget here, so these rows do not show that the
            // distant version is lighter. DistantVersions covers that.
            foreach (int lod in (int[])[0, 1])
            {
                yield return Case($"palm {seed} lod {lod}", () => ProceduralModels.PalmTree(seed, lod), 400);
                for (int variant = 0; variant < ProceduralModels.JungleTreeVariants; variant++)
                {
                    // A for loop has one variable for all its iterations, and the lambda may run
                    // after the loop has moved on. Without this copy it could ask for a later
                    // variant than its name says. The foreach variables are new on each iteration
                    // and need no copy.
                    int v = variant;
                    yield return Case($"jungle tree {v} seed {seed} lod {lod}", () => ProceduralModels.JungleTree(seed, v, lod), 400);
                }
                yield return Case($"bush {seed} lod {lod}", () => ProceduralModels.Bush(seed, lod), 400);
                yield return Case($"rock {seed} lod {lod}", () => ProceduralModels.Rock(seed, lod), 150);
            }
            yield return Case($"reeds {seed}", () => ProceduralModels.Reeds(seed), 300);
            yield return Case($"grass {seed}", () => ProceduralModels.GrassTuft(seed), 100);
            yield return Case($"lily pad {seed}", () => ProceduralModels.LilyPad(seed), 200);
            yield return Case($"nest {seed}", () => ProceduralModels.Nest(seed), 600);
            yield return Case($"building {seed}", () => ProceduralModels.Building(seed, 1, 12), 1500);
            yield return Case($"car {seed}", () => ProceduralModels.Car(seed), 600);
        }
        yield return Case("straight road", () => ProceduralModels.RoadTile(RoadTileKind.Straight), 100);
        yield return Case("crossing", () => ProceduralModels.RoadTile(RoadTileKind.Crossing, 12f), 200);
        yield return Case("sidewalk", () => ProceduralModels.Sidewalk(), 100);
        yield return Case("lamp post", ProceduralModels.LampPost, 200);
        yield return Case("bench", ProceduralModels.Bench, 200);
        yield return Case("bin", ProceduralModels.Bin, 200);
        yield return Case("traffic cone", ProceduralModels.TrafficCone, 200);
        yield return Case("coin", ProceduralModels.Coin, 300);
        yield return Case("skin box", ProceduralModels.SkinPickupBox, 200);
        yield return Case("mission marker", ProceduralModels.MissionMarker, 300);
        yield return Case("star", ProceduralModels.Star, 100);
        yield return Case("crate", ProceduralModels.Crate, 200);
        yield return Case("hut", ProceduralModels.Hut, 200);
        yield return Case("fence", ProceduralModels.Fence, 200);
        yield return Case("boat", ProceduralModels.Boat, 400);
    }

    public static IEnumerable<object[]> Models()
    {
        // A lambda is needed because a method group does not fill in optional parameters.
        // Parameterless generators such as BigCat can be passed directly.
        yield return Case("crocodile", () => ProceduralModels.Crocodile(), 3000);
        yield return Case("neutral crocodile", () => ProceduralModels.Crocodile(Color32.White), 3000);
        yield return Case("big cat", ProceduralModels.BigCat, 3000);
        yield return Case("hippo", ProceduralModels.Hippo, 3000);
        foreach (int seed in Seeds)
        {
            yield return Case($"fish {seed}", () => ProceduralModels.Fish(seed), 500);
            yield return Case($"antelope {seed}", () => ProceduralModels.Antelope(seed), 1200);
            yield return Case($"bird {seed}", () => ProceduralModels.Bird(seed), 500);
            yield return Case($"civilian {seed}", () => ProceduralModels.Civilian(seed), 800);
            yield return Case($"civilian {seed} lod 1", () => ProceduralModels.Civilian(seed, 1), 800);
        }
    }

    [Theory]
    [MemberData(nameof(StaticMeshes))]
    public void StaticMeshesAreWellFormedAndWithinBudget(string name, Func<object> make, int budget)
    {
        var mesh = (MeshData)make();
        MeshAssert.WellFormed(mesh, name);
        // The lower bound of 1 makes an empty mesh fail.
        Assert.InRange(mesh.TriangleCount, 1, budget);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void ModelsAreWellFormedAndWithinBudget(string name, Func<object> make, int budget)
    {
        var model = (ModelData)make();
        foreach (var part in model.Parts)
            MeshAssert.WellFormed(part.Mesh, $"{name} / {part.Name}");
        Assert.InRange(model.TriangleCount, 1, budget);
        var flat = model.Flatten();
        // Flattening may neither drop nor add triangles, and its lowest corner must equal that of
        // the rest pose exactly, so both have to place the parts in the same way.
        Assert.Equal(model.TriangleCount, flat.TriangleCount);
        Assert.Equal(model.RestBounds().Min, flat.Bounds.Min);
    }

    /// <summary>
    /// Each function takes the seed and then the level of detail. The jungle tree variants are
    /// written out here, while StaticMeshes loops up to JungleTreeVariants, so a further variant
    /// needs its own row.
    /// </summary>
    public static TheoryData<string, Func<int, int, int>> DistantVersions() => new()
    {
        { "palm", (seed, lod) => ProceduralModels.PalmTree(seed, lod).TriangleCount },
        { "jungle tree 0", (seed, lod) => ProceduralModels.JungleTree(seed, 0, lod).TriangleCount },
        { "jungle tree 1", (seed, lod) => ProceduralModels.JungleTree(seed, 1, lod).TriangleCount },
        { "jungle tree 2", (seed, lod) => ProceduralModels.JungleTree(seed, 2, lod).TriangleCount },
        { "bush", (seed, lod) => ProceduralModels.Bush(seed, lod).TriangleCount },
        { "rock", (seed, lod) => ProceduralModels.Rock(seed, lod).TriangleCount },
        { "civilian", (seed, lod) => ProceduralModels.Civilian(seed, lod).TriangleCount },
    };

    [Theory]
    [MemberData(nameof(DistantVersions))]
    public void DistantVersionsHaveAboutAThirdOfTheTriangles(string name, Func<int, int, int> triangles)
    {
        foreach (int seed in Seeds)
        {
            int near = triangles(seed, 0), far = triangles(seed, 1);
            // The enforced limit is half the near count, looser than the third in the test's name:
            // with 300 triangles near, 150 far pass and 151 fail.
            Assert.True(far <= near * 0.5f, $"{name} seed {seed}: {far} triangles far against {near} near");
        }
        // Level 2 has to be refused, not treated as the distant version. Assert.Throws accepts
        // only this exact exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => triangles(0, 2));
    }

    /// <summary>
    /// The order of the elements must match the parameters of the theories: name, make, budget.
    /// </summary>
    private static object[] Case(string name, Func<object> make, int budget) => [name, make, budget];
}
