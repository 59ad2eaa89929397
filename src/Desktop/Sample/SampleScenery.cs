/*
 * Plant fills the scene in two passes: models spread by the Scatter helper, then civilians, whose
 * spots come from a random stream of their own. Scatter applies the settings the kinds share and
 * returns its component, so that Plant can still adjust draw distance or, for lily pads, area and
 * position. BankSpot stands apart: it only probes terrain heights for a spot beside the water.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Sample;

/// <summary>The sample scene's plants, rocks and passers-by, all placed from seeds.</summary>
internal static class SampleScenery
{
    /// <summary>
    /// The shares add up to 1, but each count is rounded alone, so the total can miss size.Trees:
    /// 10 trees give 3, 2, 2 and 2, because MathF.Round takes 2.5 to the even 2.
    /// </summary>
    private static readonly (string Model, float Share)[] TreeKinds =
        [("JungleTree0", 0.3f), ("JungleTree1", 0.25f), ("JungleTree2", 0.2f), ("PalmTree", 0.25f)];

    public static void Plant(Scene scene, Terrain terrain, SampleSceneSize size)
    {
        var clearing = new[] { new Vector3(20f, -22f, 9f) };
        // Each Scatter call takes the next number: trees 100 to 103, bushes 104, on to lily pads
        // at 108. Inserting or moving a kind changes the seed of those after it.
        int seed = 100;
        // Two variations of each kind and draw distances by size keep the frame near 50 draws: small
        // things vanish into the grass long before the fog would hide them.
        foreach (var (model, share) in TreeKinds)
            Scatter(scene, terrain, model, 2, (int)MathF.Round(size.Trees * share), seed++, GroundKind.Land, clearing, 0.8f, 1.2f);
        Scatter(scene, terrain, "Bush", 2, size.Bushes, seed++, GroundKind.Land | GroundKind.Shore, clearing, 0.8f, 1.3f).maxDrawDistance = 90f;
        Scatter(scene, terrain, "GrassTuft", 2, size.Grass, seed++, GroundKind.Land | GroundKind.Shore, clearing, 0.8f, 1.4f).maxDrawDistance = 35f;
        Scatter(scene, terrain, "Rock", 2, size.Rocks, seed++, GroundKind.Land | GroundKind.Shore, clearing, 0.6f, 1.6f).maxDrawDistance = 110f;
        Scatter(scene, terrain, "Reeds", 2, size.Reeds, seed++, GroundKind.Shore | GroundKind.Shallows, [], 0.8f, 1.3f).maxDrawDistance = 60f;
        var pads = Scatter(scene, terrain, "LilyPad", 2, 90, seed++, GroundKind.Shallows | GroundKind.DeepWater, [], 0.7f, 1.2f);
        pads.maxDrawDistance = 60f;
        pads.onWaterSurface = true;
        pads.area = new Vector2(80f, 80f);
        pads.transform.position = new Vector3(62f, 0f, -48f);

        var people = new GameObject("Civilians", scene);
        var random = new Engine.Rendering.Meshes.MeshRandom(77);
        // Spots off land are discarded, so tries are capped at 20 per wanted civilian; a map with
        // little land ends up with fewer people instead of looping forever. Names and variants
        // count placed, not i, which leaves no gaps.
        for (int i = 0, placed = 0; i < size.Civilians * 20 && placed < size.Civilians; i++)
        {
            float x = random.Range(-110f, 110f), z = random.Range(-110f, 110f);
            if (terrain.KindAt(x, z) != GroundKind.Land)
                continue;
            var civilian = new GameObject($"Civilian{placed}", scene);
            civilian.transform.SetParent(people.transform, worldPositionStays: false);
            civilian.transform.position = new Vector3(x, terrain.HeightAt(x, z), z);
            civilian.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
            var renderer = civilian.AddComponent<MeshRenderer>();
            renderer.modelName = ModelCatalog.Variant("Civilian", placed % 3);
            renderer.maxDrawDistance = 140f;
            placed++;
        }
    }

    /// <summary>A point on the bank near <paramref name="near"/>, walking along <paramref name="across"/> until the ground meets the water, and the way to the water.</summary>
    public static (Vector3 Position, Vector3 Facing) BankSpot(Terrain terrain, Vector2 near, Vector2 across)
    {
        // The direction must not be zero, or normalising it gives NaN. The walk covers at most 200
        // steps of 0.25, 50 units, and stops once the ground is 0.05 above the water.
        var step = Vector2.Normalize(across);
        var p = near;
        for (int i = 0; i < 200 && terrain.HeightAt(p.X, p.Y) < terrain.waterLevel + 0.05f; i++)
            p += step * 0.25f;
        // If the walk runs out while still over water, the water level replaces the lower ground
        // height.
        float y = MathF.Max(terrain.HeightAt(p.X, p.Y), terrain.waterLevel);
        return (new Vector3(p.X, y, p.Y), new Vector3(-step.X, 0f, -step.Y));
    }

    private static InstancedScatter Scatter(Scene scene, Terrain terrain, string model, int variants, int count, int seed,
        GroundKind placeOn, Vector3[] clearings, float minScale, float maxScale)
    {
        var scatter = new GameObject(model + "s", scene).AddComponent<InstancedScatter>();
        scatter.modelName = model;
        scatter.variants = variants;
        scatter.count = count;
        scatter.seed = seed;
        scatter.area = new Vector2(250f, 250f);
        scatter.ground = terrain;
        scatter.placeOn = placeOn;
        scatter.clearings = clearings;
        scatter.minScale = minScale;
        scatter.maxScale = maxScale;
        return scatter;
    }
}
