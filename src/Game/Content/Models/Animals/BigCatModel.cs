/*
 * Builds one fixed tiger: nothing is drawn from a seed, so each call gives the same shape and
 * colours. Build makes a plain coat, wraps it with Striped at a different frequency for different
 * parts, and hangs the parts in a tree from Body, with the jaw under the head and each tail piece
 * under the one before. FrontLeg and BackLeg fill meshes whose pivots Build has already chosen.
 * Positions are metres in model space, facing +Z, with the ground at Y 0 and the left side at +X.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>
/// A striped big cat (a tiger), about 2.7 m nose to tail tip, 1 m at the shoulder. Parts: Body, Head, Jaw,
/// LegFL/LegFR/LegBL/LegBR, Tail1..Tail3.
/// </summary>
internal static class BigCatModel
{
    private static readonly Color32 Orange = Color32.FromHex("D97A24");
    private static readonly Color32 Cream = Color32.FromHex("F3EBDA");
    private static readonly Color32 Stripe = Color32.FromHex("241A14");
    private static readonly Color32 Nose = Color32.FromHex("5A3A36");
    private static readonly Color32 Amber = Color32.FromHex("E0B040");

    public static ModelData Build()
    {
        var coat = Paint.Countershaded(Orange.Scaled(0.85f), Orange, Cream, -0.45f).Jittered(0.05f, 3);
        var striped = Striped(coat, 24f);
        var model = new ModelBuilder("BigCat");

        var body = model.Part("Body", null, new Vector3(0f, 0.78f, 0f));
        // Paint picks one colour per face, so stripes can be no finer than the rings of the loft.
        // Resampling nine sections to 20 over 1.48 m puts rings about 0.08 m apart on average,
        // against a stripe period of 2π / 24 = 0.26 m.
        body.AddLoft(MeshLoft.Resample(
        [
            new(0f, 0.80f, -0.74f, 0.16f, 0.18f), new(0f, 0.78f, -0.6f, 0.21f, 0.25f), new(0f, 0.76f, -0.4f, 0.22f, 0.27f),
            new(0f, 0.74f, -0.2f, 0.22f, 0.27f), new(0f, 0.74f, 0f, 0.23f, 0.28f), new(0f, 0.76f, 0.2f, 0.24f, 0.3f),
            new(0f, 0.8f, 0.4f, 0.23f, 0.3f), new(0f, 0.86f, 0.58f, 0.19f, 0.25f), new(0f, 0.92f, 0.74f, 0.13f, 0.16f),
        ], 20), 12, striped, squareness: 2.2f);

        var head = model.Part("Head", "Body", new Vector3(0f, 0.92f, 0.68f));
        // Only faces turned to the sides, up, down or back get stripes; those with a normal Z of
        // 0.1 or more keep the plain coat, which leaves the face clear.
        head.AddSphere(8, 6, Tf.Trs(new Vector3(0f, 1.0f, 0.84f), new Vector3(0.19f, 0.17f, 0.18f)),
            (c, n) => n.Z < 0.1f ? Striped(coat, 40f)(c, n) : coat(c, n));
        head.AddLoft([new(0f, 0.96f, 0.9f, 0.11f, 0.08f), new(0f, 0.94f, 1.04f, 0.085f, 0.06f)], 8,
            Paint.Countershaded(Orange, Cream, Cream, 0.2f).Jittered(0.04f));
        head.AddSphere(5, 3, Tf.Trs(new Vector3(0f, 0.975f, 1.04f), new Vector3(0.035f, 0.025f, 0.02f)), Nose);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            head.AddFrustum(4, 0f, Tf.Trs(new Vector3(side * 0.11f, 1.1f, 0.8f), new Vector3(0.05f, 0.08f, 0.03f), roll: -side * 20f), coat);
            // Pale cheek ruff.
            head.AddSphere(5, 3, Tf.Trs(new Vector3(side * 0.12f, 0.95f, 0.86f), new Vector3(0.07f, 0.06f, 0.07f)), Cream.Jittered(0.05f));
            AnimalDetails.Eye(head, new Vector3(side * 0.07f, 1.04f, 0.96f), 0.022f, new Vector3(side * 0.3f, 0.1f, 1f), Amber, slitPupil: false);
            // The teeth belong to Head, so they stay in place when the Jaw part turns.
            AnimalDetails.Tooth3(head, new Vector3(side * 0.04f, 0.91f, 1.0f), new Vector3(0f, -1f, 0.1f), 0.04f, 0.01f, AnimalDetails.Tooth);
        }

        var jaw = model.Part("Jaw", "Head", new Vector3(0f, 0.92f, 0.86f));
        jaw.AddLoft([new(0f, 0.89f, 0.86f, 0.08f, 0.04f), new(0f, 0.895f, 1.0f, 0.06f, 0.025f)], 6, Cream.Jittered(0.05f));

        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            string suffix = side > 0 ? "L" : "R";
            // The pivots here repeat the shoulder in FrontLeg and the hip in BackLeg. Change both
            // places together, or the leg will swing about a point away from its joint.
            FrontLeg(model.Part("LegF" + suffix, "Body", new Vector3(side * 0.13f, 0.82f, 0.42f)), side, coat);
            BackLeg(model.Part("LegB" + suffix, "Body", new Vector3(side * 0.13f, 0.84f, -0.52f)), side, Striped(coat, 30f));
        }

        // Four points bound three pieces: piece i runs from point i to point i + 1 and pivots at
        // point i, so a turn of one piece carries the rest of the tail.
        Vector3[] tail = [new(0f, 0.86f, -0.72f), new(0f, 0.72f, -1.05f), new(0f, 0.5f, -1.32f), new(0f, 0.4f, -1.62f)];
        string parent = "Body";
        for (int i = 0; i < 3; i++)
        {
            string name = "Tail" + (i + 1);
            var mesh = model.Part(name, parent, tail[i]);
            // Each piece ends at the radius where the next begins, 0.05 to 0.04 and then 0.04 to
            // 0.03, so the joints show no step; the last narrows only to 0.025.
            float r0 = 0.05f - i * 0.01f, r1 = 0.04f - i * 0.01f;
            mesh.AddLimb(tail[i], tail[i + 1], r0, i == 2 ? 0.025f : r1, 6, i == 2 ? Paint.Solid(Stripe) : Striped(coat, 22f));
            parent = name;
        }
        return model.Build();
    }

    private static void FrontLeg(MeshBuilder mesh, float side, FacePaint coat)
    {
        var shoulder = new Vector3(side * 0.13f, 0.82f, 0.42f);
        var elbow = new Vector3(side * 0.14f, 0.45f, 0.38f);
        var paw = new Vector3(side * 0.14f, 0.07f, 0.44f);
        mesh.AddLimb(shoulder, elbow, 0.12f, 0.085f, 6, coat);
        mesh.AddLimb(elbow, paw, 0.075f, 0.06f, 6, coat);
        // The sphere's centre is at 0.07 - 0.02 = 0.05 and its vertical radius is 0.05, so the paw
        // just touches the ground. BackLeg relies on the same sum.
        mesh.AddSphere(6, 3, Tf.Trs(paw + new Vector3(0f, -0.02f, 0.03f), new Vector3(0.065f, 0.05f, 0.08f)), Cream.Jittered(0.05f));
    }

    private static void BackLeg(MeshBuilder mesh, float side, FacePaint coat)
    {
        var hip = new Vector3(side * 0.13f, 0.84f, -0.52f);
        // The knee lies ahead of the hip and the hock behind it (Z -0.52, -0.38, -0.62), which is
        // why this leg needs three limbs where the front one has two.
        var knee = new Vector3(side * 0.15f, 0.5f, -0.38f);
        var hock = new Vector3(side * 0.14f, 0.24f, -0.62f);
        var paw = new Vector3(side * 0.14f, 0.07f, -0.56f);
        mesh.AddLimb(hip, knee, 0.15f, 0.09f, 6, coat);
        mesh.AddLimb(knee, hock, 0.08f, 0.06f, 6, coat);
        mesh.AddLimb(hock, paw, 0.06f, 0.055f, 6, coat);
        mesh.AddSphere(6, 3, Tf.Trs(paw + new Vector3(0f, -0.02f, 0.03f), new Vector3(0.065f, 0.05f, 0.08f)), Cream.Jittered(0.05f));
    }

    /// <summary>Dark stripes across the back and flanks, wavy, but not on the pale belly.</summary>
    private static FacePaint Striped(FacePaint coat, float frequency) =>
        (center, normal) =>
        {
            var color = coat(center, normal);
            // This is the same limit that Build gives the countershading, so stripes stop where
            // the cream belly begins; change the two together.
            if (normal.Y < -0.45f)
                return color;
            // The absolute X mirrors the pattern left and right and makes it slant: at frequency
            // 24, a face 0.1 m further out has its stripe 1.4 / 24 = 0.06 m nearer the tail.
            float wave = MathF.Sin(center.Z * frequency + MathF.Abs(center.X) * 14f + center.Y * 6f);
            // A sine is above 0.72 for about a quarter of its period, so a body stripe is roughly
            // 0.06 m wide; a higher limit thins the stripes without moving them.
            return wave > 0.72f ? Stripe : color;
        };
}
