using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>A river fish, 0.35–0.6 m. Parts: Body (root, pivot mid-body) and Tail1 (the tail fin, pivot at the wrist).</summary>
internal static class FishModel
{
    private static readonly (Color32 Back, Color32 Side, Color32 Belly, Color32 Fin)[] Palettes =
    [
        (Color32.FromHex("4A6A7A"), Color32.FromHex("A8BCC4"), Color32.FromHex("E8ECE6"), Color32.FromHex("7A8C90")),
        (Color32.FromHex("8A4A1E"), Color32.FromHex("E08A34"), Color32.FromHex("F4D8A0"), Color32.FromHex("C0502A")),
        (Color32.FromHex("4E6A2A"), Color32.FromHex("B0A048"), Color32.FromHex("EEE4B0"), Color32.FromHex("8A7A30")),
        (Color32.FromHex("3A4A6A"), Color32.FromHex("6A8AB8"), Color32.FromHex("DCE4EE"), Color32.FromHex("C04040")),
    ];

    public static ModelData Build(int seed)
    {
        var random = new MeshRandom(seed);
        var (back, side, belly, finColor) = random.Pick(Palettes);
        float length = random.Range(0.35f, 0.6f);
        float depth = random.Range(0.22f, 0.32f);
        var skin = Paint.Countershaded(back, side, belly, -0.3f).Jittered(0.06f, seed);
        var model = new ModelBuilder("Fish");

        // Built at unit length along Z and scaled, nose at +0.5.
        var body = model.Part("Body", null, Vector3.Zero);
        var s = Matrix4x4.CreateScale(length);
        body.AddLoft(
        [
            new(0f, 0f, 0.5f, 0.015f, 0.02f), new(0f, 0.005f, 0.4f, 0.07f, depth * 0.33f), new(0f, 0.01f, 0.15f, 0.1f, depth * 0.5f),
            new(0f, 0f, -0.15f, 0.07f, depth * 0.38f), new(0f, 0f, -0.36f, 0.025f, depth * 0.14f),
        ], 8, s, skin, squareness: 2f);
        // Dorsal fin, pectoral fins and an eye each side.
        var dorsal = new Vector3[] { new(0f, depth * 0.45f, 0.2f), new(0f, depth * 0.75f, 0.02f), new(0f, depth * 0.32f, -0.18f) };
        body.AddDoubleSidedTriangle(Vector3.Transform(dorsal[0], s), Vector3.Transform(dorsal[1], s), Vector3.Transform(dorsal[2], s),
            finColor, finColor.Scaled(0.85f));
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = new Vector3(x * 0.08f, -depth * 0.2f, 0.22f);
            body.AddDoubleSidedTriangle(Vector3.Transform(root, s), Vector3.Transform(root + new Vector3(x * 0.12f, -0.05f, -0.12f), s),
                Vector3.Transform(root + new Vector3(0f, 0f, -0.12f), s), finColor, finColor.Scaled(0.85f));
            AnimalDetails.Eye(body, Vector3.Transform(new Vector3(x * 0.055f, 0.03f, 0.38f), s), 0.022f * length,
                new Vector3(x, 0.1f, 0.3f), Color32.FromHex("D8C890"), false);
        }

        var tailPivot = new Vector3(0f, 0f, -0.34f * length);
        var tail = model.Part("Tail1", "Body", tailPivot);
        tail.AddLoft([new(0f, 0f, -0.33f, 0.03f, depth * 0.15f), new(0f, 0f, -0.42f, 0.012f, depth * 0.08f)], 6, s, skin);
        Vector3 a = new(0f, 0f, -0.4f), b = new(0f, depth * 0.55f, -0.62f), c = new(0f, 0f, -0.52f), d = new(0f, -depth * 0.55f, -0.62f);
        tail.AddDoubleSidedQuad(Vector3.Transform(a, s), Vector3.Transform(b, s), Vector3.Transform(c, s), Vector3.Transform(d, s),
            finColor, finColor.Scaled(0.85f));
        return model.Build();
    }
}
