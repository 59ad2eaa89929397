/*
 * Turns a seed into one animal: Build draws coat, horns and size, then fills a ModelBuilder part
 * by part, calling Leg once for each of the four legs. The animal faces +Z, with its feet at Y 0
 * and its left side at +X. Vertices and part pivots share one model space, so a limb starts at or
 * near the pivot it turns about. Each length must take the size factor exactly once: through S,
 * the size matrix or a plain multiplication.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>
/// A slender antelope for herds, about 1.1 m at the shoulder; seeded coat shade, size and horns.
/// Parts: Body, Head (the neck goes with it, pivot at its base), LegFL/LegFR/LegBL/LegBR, Tail1.
/// </summary>
internal static class AntelopeModel
{
    private static readonly Color32[] Coats = [Color32.FromHex("B07A44"), Color32.FromHex("9A6236"), Color32.FromHex("C48E56"), Color32.FromHex("8E6A48")];
    private static readonly Color32 White = Color32.FromHex("F1ECE0");
    private static readonly Color32 Dark = Color32.FromHex("2E241C");

    public static ModelData Build(int seed)
    {
        // The draws below consume one random sequence, so their order is part of the result: a
        // draw added or moved ahead of others changes the animal a given seed gives.
        var random = new MeshRandom(seed);
        var coatColor = random.Vary(random.Pick(Coats), 0.06f);
        bool horned = random.Chance(0.5f);
        // Unscaled, the back above the front legs is at 0.89 + 0.22 = 1.11 m, so this range gives
        // about 1.0 to 1.2 m.
        float scale = random.Range(0.9f, 1.08f);
        var coat = Paint.Countershaded(coatColor.Scaled(0.88f), coatColor, White, -0.45f).Jittered(0.05f, seed);
        var size = Matrix4x4.CreateScale(scale);
        Vector3 S(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), size);

        var model = new ModelBuilder("Antelope");
        var body = model.Part("Body", null, S(0f, 0.87f, 0f));
        // The loft applies the size matrix to raw section numbers; passing them through S as well
        // would scale them twice.
        body.AddLoft(
        [
            new(0f, 0.9f, -0.56f, 0.09f, 0.12f), new(0f, 0.88f, -0.44f, 0.15f, 0.2f), new(0f, 0.85f, 0f, 0.17f, 0.22f),
            new(0f, 0.89f, 0.34f, 0.16f, 0.22f), new(0f, 0.95f, 0.5f, 0.1f, 0.15f),
        ], 8, size, coat);

        var head = model.Part("Head", "Body", S(0f, 0.97f, 0.44f));
        head.AddLimb(S(0f, 0.94f, 0.42f), S(0f, 1.24f, 0.66f), 0.085f * scale, 0.055f * scale, 6, coat);
        head.AddLoft([new(0f, 1.3f, 0.64f, 0.065f, 0.07f), new(0f, 1.27f, 0.79f, 0.05f, 0.05f), new(0f, 1.22f, 0.9f, 0.03f, 0.035f)], 6, size, coat);
        head.AddSphere(4, 2, Tf.Trs(S(0f, 1.22f, 0.91f), new Vector3(0.025f * scale)), Dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            AnimalDetails.Eye(head, S(side * 0.05f, 1.32f, 0.72f), 0.014f * scale, new Vector3(side, 0.2f, 0.4f), Dark, false);
            head.AddFrustum(4, 0.2f, Tf.Trs(S(side * 0.06f, 1.36f, 0.64f), new Vector3(0.03f, 0.11f, 0.015f) * scale, pitch: -30f, roll: -side * 40f),
                coatColor);
            if (horned)
            {
                // Ringed horns sweeping back and up.
                var root = S(side * 0.03f, 1.37f, 0.67f);
                // The root is already scaled, so only the offsets are multiplied. At scale 1 the
                // horn rises from Y 1.37 to 1.51 to 1.61 while Z falls from 0.67 to 0.61 to 0.51.
                var mid = root + new Vector3(side * 0.03f, 0.14f, -0.06f) * scale;
                var tip = mid + new Vector3(side * 0.02f, 0.1f, -0.1f) * scale;
                head.AddLimb(root, mid, 0.018f * scale, 0.014f * scale, 4, Dark);
                head.AddLimb(mid, tip, 0.014f * scale, 0f, 4, Dark);
            }
        }

        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            string suffix = side > 0 ? "L" : "R";
            Leg(model, "LegF" + suffix, S(side * 0.1f, 0.8f, 0.32f), scale, side, front: true, coat);
            Leg(model, "LegB" + suffix, S(side * 0.1f, 0.82f, -0.4f), scale, side, front: false, coat);
        }
        var tail = model.Part("Tail1", "Body", S(0f, 0.94f, -0.54f));
        tail.AddLimb(S(0f, 0.94f, -0.54f), S(0f, 0.72f, -0.62f), 0.03f * scale, 0.012f * scale, 4, Dark);
        return model.Build();
    }

    /// <summary>
    /// Expects the hip already scaled, and uses it both as the part's pivot and as the top of the
    /// limb.
    /// </summary>
    private static void Leg(ModelBuilder model, string name, Vector3 hip, float scale, float side, bool front, FacePaint coat)
    {
        var mesh = model.Part(name, "Body", hip);
        // Front knees bend back, hind hocks bend forward-up: the zig-zag reads as a hoofed animal.
        var joint = hip + new Vector3(side * 0.01f, -0.4f, front ? -0.02f : -0.1f) * scale;
        // Y is measured from the ground, not from the hip, so front and hind legs both end at 0.05
        // * scale, the height of the hoof piece that fills the rest.
        var hoof = new Vector3(hip.X, 0.05f * scale, hip.Z + (front ? 0.02f : -0.02f) * scale);
        mesh.AddLimb(hip, joint, 0.06f * scale, 0.028f * scale, 5, coat);
        mesh.AddLimb(joint, hoof, 0.025f * scale, 0.02f * scale, 5, coat);
        mesh.AddFrustum(5, 0.7f, Tf.Trs(new Vector3(hoof.X, 0f, hoof.Z), new Vector3(0.03f, 0.05f, 0.035f) * scale), Dark);
    }
}
