/*
 * Builds a palm as a single mesh in three stages: a curved trunk of stacked limbs, a crown of
 * fronds, and coconuts on the near version only. Build samples the trunk curve through TrunkAt,
 * and its end point anchors the crown. Frond then appends each leaf to the same MeshBuilder, so
 * nothing is returned until the final Build call. A lod of 0 gives the detailed version and any
 * other value the coarse one.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Nature;

/// <summary>A leaning coconut palm, 5–8 m, base at the origin.</summary>
internal static class PalmTreeModel
{
    private static readonly Color32 BarkLight = Color32.FromHex("9A8262");
    private static readonly Color32 BarkDark = Color32.FromHex("7A6448");
    private static readonly Color32 FrondLight = Color32.FromHex("5E9A34");
    private static readonly Color32 FrondDark = Color32.FromHex("3C7426");
    private static readonly Color32 Coconut = Color32.FromHex("6A4E24");

    public static MeshData Build(int seed, int lod)
    {
        var random = new MeshRandom(seed);
        // Height, lean and direction are drawn before any loop whose length depends on lod, so
        // both versions of a seed share one trunk curve. Keep these draws first.
        float height = random.Range(5f, 8f);
        float lean = random.Range(0.08f, 0.22f) * height;
        var leanDir = random.OnUnitCircleXZ();
        int segments = lod == 0 ? 6 : 3;
        int sides = lod == 0 ? 6 : 4;
        var mesh = new MeshBuilder();

        // The power above 1 keeps the foot nearly upright and puts the bend higher up: halfway up,
        // only about 0.33 of the lean has been reached.
        Vector3 TrunkAt(float t) => leanDir * (lean * MathF.Pow(t, 1.6f)) + new Vector3(0f, height * t, 0f);
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            var color = random.Vary(i % 2 == 0 ? BarkLight : BarkDark, 0.05f);
            // Each piece starts a little below the last one's top so the bend shows no gaps.
            var from = TrunkAt(t0) - new Vector3(0f, i == 0 ? 0.2f : 0.05f, 0f);
            mesh.AddLimb(from, TrunkAt(t1), float.Lerp(0.2f, 0.12f, t0), float.Lerp(0.2f, 0.12f, t1) * 1.05f, sides, color, caps: false);
        }

        var top = TrunkAt(1f);
        int fronds = lod == 0 ? 7 : 5;
        float turn = random.Range(0f, MathF.Tau);
        for (int f = 0; f < fronds; f++)
        {
            // Seven fronds stand about 0.9 rad apart, so a jitter of 0.2 either way cannot make
            // two of them swap places or coincide.
            float angle = turn + MathF.Tau * f / fronds + random.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            Frond(mesh, top, dir, random.Range(2.4f, 3.2f), random.Range(0.1f, 0.45f), lod, random.Vary(FrondLight, 0.08f));
        }
        if (lod == 0)
        {
            for (int c = 0; c < 3; c++)
            {
                var at = top + MeshShapes.Ring(c + random.Next() * 0.3f, 3) * 0.16f - new Vector3(0f, 0.2f, 0f);
                mesh.AddSphere(4, 3, Tf.Trs(at, new Vector3(0.12f)), Coconut);
            }
        }
        return mesh.Build();
    }

    /// <summary>A drooping frond: a midrib arcing out and down, with a V-shaped leaf blade either side.</summary>
    private static void Frond(MeshBuilder mesh, Vector3 root, Vector3 dir, float length, float rise, int lod, Color32 color)
    {
        int steps = lod == 0 ? 3 : 2;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        var previous = root;
        float previousWidth = 0.12f;
        for (int s = 1; s <= steps; s++)
        {
            // At the tip (t = 1) the height offset is 0.81 × rise − 1.3, so fronds end about 0.9
            // to 1.2 m below the crown.
            float t = s / (float)steps;
            // Up first, then arcing down past the root height.
            var point = root + dir * (length * t) + new Vector3(0f, rise * MathF.Sin(t * MathF.PI * 0.7f) - 1.3f * t * t, 0f);
            // Capping the sine's argument at pi stops the width going negative past t = 0.85; the
            // tip ends at 0.04.
            float width = 0.45f * MathF.Sin(MathF.PI * MathF.Min(t + 0.15f, 1f)) + 0.04f;
            var droop = new Vector3(0f, -0.12f, 0f);
            var dark = FrondDark.Scaled(0.9f + 0.1f * t);
            if (lod == 0)
            {
                // Mirroring the quad reverses its winding, so the two colours swap to keep the
                // halves matching.
                foreach (float sign in (ReadOnlySpan<float>)[-1f, 1f])
                    mesh.AddDoubleSidedQuad(previous, point, point + side * (sign * width) + droop, previous + side * (sign * previousWidth) + droop,
                        sign > 0 ? color : dark, sign > 0 ? dark : color);
            }
            else
            {
                mesh.AddDoubleSidedQuad(previous - side * previousWidth, previous + side * previousWidth, point + side * width, point - side * width,
                    color, dark);
            }
            previous = point;
            previousWidth = width;
        }
    }
}
