using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Nature;

/// <summary>A lumpy boulder, 0.5–2 m, sitting a little into the ground at the origin.</summary>
internal static class RockModel
{
    private static readonly Color32[] Stones = [Color32.FromHex("7E7A72"), Color32.FromHex("8A8272"), Color32.FromHex("6A6A66"), Color32.FromHex("8C7C66")];
    private static readonly Color32 Moss = Color32.FromHex("5A7A34");

    public static MeshData Build(int seed, int lod)
    {
        var random = new MeshRandom(seed);
        var stone = random.Pick(Stones);
        float size = random.Range(0.5f, 2f);
        var scale = new Vector3(random.Range(0.8f, 1.2f), random.Range(0.5f, 0.8f), random.Range(0.8f, 1.2f)) * size * 0.5f;
        bool mossy = random.Chance(0.4f);
        int lumpSeed = random.Range(0, 100000);
        var mesh = new MeshBuilder();
        FacePaint paint = (center, normal) => mossy && normal.Y > 0.75f ? Moss : stone;
        mesh.AddSphere(lod == 0 ? 8 : 5, lod == 0 ? 6 : 4, Tf.Trs(new Vector3(0f, scale.Y * 0.55f, 0f), scale, yaw: random.Range(0f, 360f)),
            paint.Jittered(0.1f, seed),
            p =>
            {
                var q = p * (0.78f + 0.44f * Noise.Hash(p, lumpSeed));
                // A flattened underside, so it rests on the ground instead of balancing on a point.
                return q with { Y = MathF.Max(q.Y, -0.55f) };
            });
        return mesh.Build();
    }
}
