/*
 * Builds one of three jungle tree shapes from a seed, a variant and a detail level. Build picks
 * the leaf colour, then passes the mesh and the random stream to Umbrella, Round or Tiered; the
 * first two call Crown for each leaf clump, while Tiered stacks cones itself. The stream is shared
 * and advances with every draw, so draw order is part of what a seed means. Leaf colour, height
 * and bark are drawn before anything depends on lod, so they agree between detail levels.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Nature;

/// <summary>
/// Broadleaf jungle trees in three kinds, base at the origin: 0 a tall tree with buttress roots and an
/// umbrella crown, 1 a shorter round tree of leafy clumps, 2 a slender tree with stacked tiers of leaves.
/// </summary>
internal static class JungleTreeModel
{
    /// <summary>
    /// Raising this needs a new case in Build's switch too, or the added variant falls into the
    /// default and comes out as a tiered tree.
    /// </summary>
    public const int VariantCount = 3;

    private static readonly Color32 Bark = Color32.FromHex("6A5440");
    private static readonly Color32 BarkPale = Color32.FromHex("9A8C74");
    private static readonly Color32[] Leaves =
        [Color32.FromHex("3E7A2C"), Color32.FromHex("4E8A30"), Color32.FromHex("2E6A2E"), Color32.FromHex("5A8E2A")];

    public static MeshData Build(int seed, int variant, int lod)
    {
        var random = new MeshRandom(seed);
        var mesh = new MeshBuilder();
        var leaf = random.Pick(Leaves);
        // Wraps any integer into 0 to 2. The second step is for negatives, as C# keeps the sign of
        // the remainder: -1 gives -1, then 2; 3 gives 0.
        switch (((variant % VariantCount) + VariantCount) % VariantCount)
        {
            case 0:
                Umbrella(mesh, random, leaf, lod);
                break;
            case 1:
                Round(mesh, random, leaf, lod);
                break;
            default:
                Tiered(mesh, random, leaf, lod);
                break;
        }
        return mesh.Build();
    }

    private static void Umbrella(MeshBuilder mesh, MeshRandom random, Color32 leaf, int lod)
    {
        float height = random.Range(9f, 13f);
        var bark = Paint.Solid(random.Vary(BarkPale, 0.08f)).Jittered(0.06f);
        // The trunk starts 0.2 below ground, which hides its missing bottom cap, and ends at
        // height - 0.2, inside the middle crown blob.
        mesh.AddFrustum(lod == 0 ? 7 : 4, 0.55f, Tf.Trs(new Vector3(0f, -0.2f, 0f), new Vector3(0.45f, height, 0.45f)), bark, bottomCap: false);
        if (lod == 0)
        {
            // Buttress roots: thin fins flaring out at the foot.
            for (int i = 0; i < 4; i++)
            {
                // Four fins a quarter turn apart, each shifted by up to 20 degrees, so neighbours
                // stay at least 50 degrees apart.
                float yaw = i * 90f + random.Range(-20f, 20f);
                mesh.AddFrustum(3, 0f, Tf.Trs(new Vector3(0f, 0f, 0f), new Vector3(1.3f, 2.2f, 0.12f), yaw: yaw), bark, bottomCap: false);
            }
            for (int i = 0; i < 2; i++)
            {
                var dir = random.OnUnitCircleXZ();
                var from = new Vector3(0f, height * 0.78f, 0f);
                mesh.AddLimb(from, from + dir * 2.2f + new Vector3(0f, 1.4f, 0f), 0.18f, 0.09f, 4, bark, caps: false);
            }
        }
        int blobs = lod == 0 ? 4 : 2;
        for (int i = 0; i < blobs; i++)
        {
            // The first blob is centred over the trunk and is the widest, so the trunk top is
            // covered; the others ring it and overlap it.
            var offset = i == 0 ? Vector3.Zero : random.OnUnitCircleXZ() * random.Range(1.6f, 2.4f);
            var center = new Vector3(offset.X, height + random.Range(-0.6f, 0.5f), offset.Z);
            float r = i == 0 ? 3.4f : random.Range(2.0f, 2.8f);
            Crown(mesh, center, new Vector3(r, r * 0.38f, r), random, leaf, lod);
        }
    }

    private static void Round(MeshBuilder mesh, MeshRandom random, Color32 leaf, int lod)
    {
        float height = random.Range(4.5f, 6.5f);
        var bark = Paint.Solid(random.Vary(Bark, 0.08f)).Jittered(0.06f);
        mesh.AddFrustum(lod == 0 ? 6 : 4, 0.6f, Tf.Trs(new Vector3(0f, -0.2f, 0f), new Vector3(0.3f, height * 0.8f, 0.3f)), bark, bottomCap: false);
        // The draws per clump don't depend on lod, so the two clumps of the reduced tree match the
        // first two of the full one.
        int blobs = lod == 0 ? 5 : 2;
        for (int i = 0; i < blobs; i++)
        {
            var offset = i == 0 ? Vector3.Zero : random.OnUnitCircleXZ() * random.Range(1.0f, 1.6f);
            // Outer clumps sit 0.5 lower on average than the middle one, which rounds the crown
            // off at its sides.
            var center = new Vector3(offset.X, height + random.Range(-0.8f, 0.8f) - (i == 0 ? 0f : 0.5f), offset.Z);
            float r = i == 0 ? 2.4f : random.Range(1.3f, 1.8f);
            Crown(mesh, center, new Vector3(r, r * 0.8f, r), random, leaf, lod);
        }
    }

    private static void Tiered(MeshBuilder mesh, MeshRandom random, Color32 leaf, int lod)
    {
        float height = random.Range(8f, 11f);
        var bark = Paint.Solid(random.Vary(BarkPale, 0.08f)).Jittered(0.06f);
        // The top is at height + 0.2, inside the last tier, which spans height - 0.35 to height +
        // 0.65.
        mesh.AddFrustum(lod == 0 ? 6 : 4, 0.4f, Tf.Trs(new Vector3(0f, -0.2f, 0f), new Vector3(0.28f, height + 0.4f, 0.28f)), bark, bottomCap: false);
        int tiers = lod == 0 ? 4 : 3;
        for (int i = 0; i < tiers; i++)
        {
            // Runs from 0 at the lowest tier to 1 at the top, and needs at least two tiers to
            // avoid dividing zero by zero. For height 10 and four tiers, y is 4.5, 6.33, 8.17 and
            // 10, while the tiers get narrower and brighter.
            float t = i / (float)(tiers - 1);
            float y = float.Lerp(height * 0.45f, height, t);
            float radius = float.Lerp(3.0f, 1.3f, t) * random.Range(0.9f, 1.1f);
            var color = random.Vary(leaf, 0.08f).Scaled(0.9f + 0.2f * t);
            // A low cone whose rim hangs below its base: reads as a layer of leaves seen from anywhere.
            mesh.AddFrustum(lod == 0 ? 8 : 5, 0.25f, Tf.Trs(new Vector3(0f, y - 0.35f, 0f), new Vector3(radius, 1.0f, radius), yaw: random.Range(0f, 45f)),
                Paint.Solid(color).Jittered(0.07f));
        }
    }

    private static void Crown(MeshBuilder mesh, Vector3 center, Vector3 radii, MeshRandom random, Color32 leaf, int lod)
    {
        var light = random.Vary(leaf, 0.1f);
        var paint = Paint.Countershaded(light.Scaled(1.12f), light, light.Scaled(0.7f), -0.3f).Jittered(0.08f, random.Range(0, 1000));
        int segments = lod == 0 ? 7 : 5;
        int rings = lod == 0 ? 4 : 3;
        // Shifts the hash input so that crowns built on the same lattice get different bumps.
        float seed = random.Range(0f, 100f);
        // A lumpy outline: each lattice point pushed in or out a little.
        mesh.AddSphere(segments, rings, Tf.Trs(center, radii, yaw: random.Range(0f, 360f)), paint,
            p => p * (0.85f + 0.3f * Noise.Hash(p + new Vector3(seed), 17)));
    }
}
