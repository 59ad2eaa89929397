using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>
/// A jungle bird, about 0.45 m long; seeded plumage (parrot colours or a white egret look).
/// Parts: Body (root), Head, WingL, WingR (pivots at the shoulders), Tail1.
/// </summary>
internal static class BirdModel
{
    private static readonly (Color32 Body, Color32 Wing, Color32 Head, Color32 Beak)[] Plumages =
    [
        (Color32.FromHex("D0302A"), Color32.FromHex("2E5EB0"), Color32.FromHex("E04030"), Color32.FromHex("EDE4CC")),
        (Color32.FromHex("3A9A3A"), Color32.FromHex("2A6A2A"), Color32.FromHex("E8C830"), Color32.FromHex("2A2420")),
        (Color32.FromHex("2A6ABE"), Color32.FromHex("1E4A8A"), Color32.FromHex("F0D040"), Color32.FromHex("2A2420")),
        (Color32.FromHex("F2F0EA"), Color32.FromHex("E4E2DA"), Color32.FromHex("F6F4EE"), Color32.FromHex("E0B030")),
    ];

    public static ModelData Build(int seed)
    {
        var random = new MeshRandom(seed);
        var (bodyColor, wingColor, headColor, beakColor) = random.Pick(Plumages);
        var model = new ModelBuilder("Bird");

        var body = model.Part("Body", null, new Vector3(0f, 0.2f, 0f));
        body.AddSphere(8, 5, Tf.Trs(new Vector3(0f, 0.2f, 0f), new Vector3(0.07f, 0.075f, 0.14f), pitch: -15f), bodyColor.Jittered(0.06f, seed));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var hip = new Vector3(side * 0.03f, 0.14f, 0f);
            body.AddLimb(hip, hip + new Vector3(0f, -0.12f, 0.01f), 0.008f, 0.006f, 3, Color32.FromHex("5A4A3A"));
        }

        var head = model.Part("Head", "Body", new Vector3(0f, 0.27f, 0.1f));
        head.AddSphere(6, 4, Tf.Trs(new Vector3(0f, 0.3f, 0.13f), new Vector3(0.05f)), headColor.Jittered(0.05f, seed));
        head.AddLimb(new Vector3(0f, 0.3f, 0.16f), new Vector3(0f, 0.285f, 0.23f), 0.022f, 0f, 4, beakColor);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            AnimalDetails.Eye(head, new Vector3(side * 0.04f, 0.315f, 0.15f), 0.01f, new Vector3(side, 0f, 0.3f), AnimalDetails.Pupil, false);

        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var shoulder = new Vector3(side * 0.06f, 0.23f, 0.04f);
            var wing = model.Part(side > 0 ? "WingL" : "WingR", "Body", shoulder);
            // Folded along the body at rest; the animator spreads them about Z.
            Vector3 a = shoulder, b = shoulder + new Vector3(side * 0.02f, 0.01f, -0.22f),
                c = shoulder + new Vector3(side * 0.015f, -0.04f, -0.16f), d = shoulder + new Vector3(side * 0.01f, -0.05f, 0.02f);
            wing.AddDoubleSidedQuad(a, b, c, d, side > 0 ? wingColor : wingColor.Scaled(0.9f), side > 0 ? wingColor.Scaled(0.9f) : wingColor);
        }

        var tail = model.Part("Tail1", "Body", new Vector3(0f, 0.2f, -0.12f));
        Vector3 t0 = new(0f, 0.2f, -0.12f), t1 = new(0.045f, 0.15f, -0.3f), t2 = new(-0.045f, 0.15f, -0.3f);
        tail.AddDoubleSidedTriangle(t0, t2, t1, wingColor, wingColor.Scaled(0.85f));
        return model.Build();
    }
}
