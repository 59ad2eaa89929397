/*
 * Scatters walking civilians over a terrain by drawing random spots and keeping those on land.
 * Each one gets a mesh, an animator and a stroll component, and all hang under one parent object
 * in the active scene.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Desktop.Sample;

/// <summary>Civilians strolling over the sample scene's dry land, placed from a seed, each posed by its animator as it walks.</summary>
internal static class SamplePassersBy
{
    private const int Looks = 3;

    public static void Place(EngineHost host, Terrain terrain, int count)
    {
        var scene = host.Scenes.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");
        var people = new GameObject("Civilians", scene);
        var random = new MeshRandom(77);
        // Twenty tries per person bound the loop when land is scarce: a count of 5 stops after 100
        // attempts, possibly with fewer people placed. A count of 0 creates only the parent.
        for (int attempt = 0, placed = 0; attempt < count * 20 && placed < count; attempt++)
        {
            float x = random.Range(-110f, 110f), z = random.Range(-110f, 110f);
            // Drawn before the land check, so each attempt takes the same three draws whether or
            // not its spot is kept.
            float yaw = random.Range(0f, MathF.Tau);
            if (terrain.KindAt(x, z) != GroundKind.Land)
                continue;
            var civilian = new GameObject($"Civilian{placed}", scene);
            civilian.transform.SetParent(people.transform, worldPositionStays: false);
            civilian.transform.position = new Vector3(x, terrain.HeightAt(x, z), z);
            civilian.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var renderer = civilian.AddComponent<MeshRenderer>();
            // Cycles by the number placed, not attempted, so the looks run 0, 1, 2, 0 without
            // gaps.
            renderer.modelName = ModelCatalog.Variant("Civilian", placed % Looks);
            renderer.maxDrawDistance = 140f;
            civilian.AddComponent<Animator>().raised.Add("Walk");
            var stroll = civilian.AddComponent<SampleStroll>();
            stroll.ground = terrain;
            // Read after the position is set above, so the stroll is centred on the spot where the
            // civilian stands.
            stroll.centre = civilian.transform.position;
            stroll.angle = yaw;
            placed++;
        }
    }
}
