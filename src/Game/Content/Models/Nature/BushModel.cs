/*
 * Builds a bush as a cluster of lumpy spheres, with some full-detail bushes also getting flowers.
 * One random stream drives everything, and each blob makes the same draws at either detail level.
 * The two blobs of the reduced bush therefore match the first two of the full one in place, size
 * and colour; keep draws that depend on lod after the blob loop.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Nature;

/// <summary>A leafy bush about 1–1.6 m across, sometimes flowering; base at the origin.</summary>
internal static class BushModel
{
    private static readonly Color32[] Leaves = [Color32.FromHex("3E7A2C"), Color32.FromHex("4A8434"), Color32.FromHex("35692A")];
    private static readonly Color32[] Flowers = [Color32.FromHex("E84A6A"), Color32.FromHex("F0C030"), Color32.FromHex("F2F0EA"), Color32.FromHex("E07030")];

    public static MeshData Build(int seed, int lod)
    {
        var random = new MeshRandom(seed);
        var mesh = new MeshBuilder();
        var leaf = random.Pick(Leaves);
        float size = random.Range(0.5f, 0.8f);
        int blobs = lod == 0 ? 4 : 2;
        var centers = new List<Vector3>();
        for (int i = 0; i < blobs; i++)
        {
            var offset = i == 0 ? Vector3.Zero : random.OnUnitCircleXZ() * size * random.Range(0.5f, 0.8f);
            float r = size * (i == 0 ? 1f : random.Range(0.6f, 0.8f));
            // The centre is at 0.7r but the half height is 0.85r, so the blob dips below the
            // ground: r = 0.8 reaches about -0.12 before the lumps.
            var center = new Vector3(offset.X, r * 0.7f, offset.Z);
            centers.Add(center);
            var color = random.Vary(leaf, 0.1f);
            var paint = Paint.Countershaded(color.Scaled(1.12f), color, color.Scaled(0.7f), -0.3f).Jittered(0.08f, seed + i);
            float lump = random.Range(0f, 100f);
            mesh.AddSphere(lod == 0 ? 6 : 5, lod == 0 ? 4 : 3, Tf.Trs(center, new Vector3(r, r * 0.85f, r)), paint,
                p => p * (0.85f + 0.3f * Noise.Hash(p + new Vector3(lump), 29)));
        }
        if (lod == 0 && random.Chance(0.4f))
        {
            var flower = random.Pick(Flowers);
            for (int i = 0; i < 6; i++)
            {
                var center = random.Pick(centers);
                // The added Y is at least 0.4, so flowers sit above their blob's centre and the
                // vector can't be zero before it is normalised.
                var dir = Vector3.Normalize(random.OnUnitCircleXZ() + new Vector3(0f, random.Range(0.4f, 1.2f), 0f));
                mesh.AddSphere(4, 2, Tf.Trs(center + dir * size * 0.85f, new Vector3(0.07f, 0.05f, 0.07f)), flower);
            }
        }
        return mesh.Build();
    }
}
