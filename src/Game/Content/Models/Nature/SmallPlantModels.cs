/*
 * Builds three kinds of small waterside plant, each as one static mesh from its own seed. Reeds
 * and grass scatter leaning blades round the origin and share Blade, which turns a root and a tip
 * into a two-part, double-sided leaf; reeds also get cattail stalks. The lily pad is instead an
 * extruded outline, with an optional flower placed on its top face.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Nature;

/// <summary>The small plants of the riverbanks: reeds, grass tufts and lily pads. Bases at the origin.</summary>
internal static class SmallPlantModels
{
    private static readonly Color32 Reed = Color32.FromHex("6E8E3A");
    private static readonly Color32 ReedDry = Color32.FromHex("A09A5A");
    private static readonly Color32 Cattail = Color32.FromHex("5A3A22");
    private static readonly Color32 Grass = Color32.FromHex("5E9236");
    private static readonly Color32 Pad = Color32.FromHex("3E8030");
    private static readonly Color32 Petal = Color32.FromHex("F2B8CC");

    public static MeshData Reeds(int seed)
    {
        var random = new MeshRandom(seed);
        var mesh = new MeshBuilder();
        int blades = random.Range(9, 14);
        for (int i = 0; i < blades; i++)
        {
            // A uniform distance along a random direction crowds the blades towards the middle of
            // the clump.
            var at = random.OnUnitCircleXZ() * random.Range(0f, 0.35f);
            float height = random.Range(1.0f, 1.9f);
            var lean = random.OnUnitCircleXZ() * random.Range(0.05f, 0.3f);
            var color = random.Chance(0.25f) ? ReedDry : random.Vary(Reed, 0.1f);
            Blade(mesh, at, at + lean + new Vector3(0f, height, 0f), random.Range(0.03f, 0.05f), color);
        }
        for (int i = 0; i < random.Range(2, 4); i++)
        {
            var at = random.OnUnitCircleXZ() * random.Range(0f, 0.25f);
            float height = random.Range(1.2f, 1.7f);
            mesh.AddLimb(at, at + new Vector3(0f, height, 0f), 0.008f, 0.006f, 3, Reed, caps: false);
            // The head starts 0.25 m below the stalk's end and is 0.22 m tall, so 0.03 m of bare
            // stalk shows above it.
            mesh.AddFrustum(4, 1f, Tf.Trs(at + new Vector3(0f, height - 0.25f, 0f), new Vector3(0.03f, 0.22f, 0.03f)), Cattail);
        }
        return mesh.Build();
    }

    public static MeshData GrassTuft(int seed)
    {
        var random = new MeshRandom(seed);
        var mesh = new MeshBuilder();
        int blades = random.Range(5, 8);
        for (int i = 0; i < blades; i++)
        {
            // Roots stay within 0.08 m, so the tuft spreads by its lean rather than its footprint.
            var at = random.OnUnitCircleXZ() * random.Range(0f, 0.08f);
            var lean = random.OnUnitCircleXZ() * random.Range(0.05f, 0.2f);
            Blade(mesh, at, at + lean + new Vector3(0f, random.Range(0.2f, 0.45f), 0f), random.Range(0.03f, 0.05f), random.Vary(Grass, 0.12f));
        }
        return mesh.Build();
    }

    /// <summary>A floating pad with its notch, lying on Y = 0 (put it at the water level); sometimes a flower.</summary>
    public static MeshData LilyPad(int seed)
    {
        var random = new MeshRandom(seed);
        var mesh = new MeshBuilder();
        float radius = random.Range(0.25f, 0.45f);
        const int points = 12;
        // The centre comes first, so the outline closes through it and the missing wedge becomes a
        // notch reaching the middle.
        var outline = new List<Vector2> { Vector2.Zero };
        // Inclusive on purpose: 13 rim points bound 12 steps of 27.5 degrees, from 15 to 345.
        for (int i = 0; i <= points; i++)
        {
            // The notch: a wedge of about 30 degrees left out.
            float angle = Tf.Radians(15f + i * (330f / points));
            outline.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * random.Range(0.95f, 1.05f));
        }
        mesh.AddExtrudedPolygon(outline, Tf.Trs(Vector3.Zero, new Vector3(1f, 0.015f, 1f), yaw: random.Range(0f, 360f)),
            Paint.Solid(random.Vary(Pad, 0.1f)).Jittered(0.06f, seed), bottomCap: false);
        if (random.Chance(0.3f))
        {
            // The height equals the pad's thickness, so the flower rests on its top; change both
            // together.
            var at = new Vector3(radius * 0.3f, 0.015f, 0f);
            for (int i = 0; i < 6; i++)
            {
                float yaw = i * 60f;
                mesh.AddFrustum(3, 0f, Tf.Trs(at, new Vector3(0.04f, 0.09f, 0.02f), yaw: yaw, roll: 35f), Petal);
            }
            mesh.AddSphere(4, 2, Tf.Trs(at + new Vector3(0f, 0.03f, 0f), new Vector3(0.025f)), Color32.FromHex("F0D040"));
        }
        return mesh.Build();
    }

    /// <summary>A tapering blade seen from both sides.</summary>
    private static void Blade(MeshBuilder mesh, Vector3 root, Vector3 tip, float width, Color32 color)
    {
        var up = tip - root;
        // The side vector is perpendicular to the blade. The added 0.3 and 0.2 keep the cross
        // product from vanishing for an upright blade, which would normalise to NaN. A lean of
        // exactly (0.2, −0.3) would cancel them, but that is 0.36 long and callers lean at most
        // 0.3.
        var side = Vector3.Normalize(Vector3.Cross(up, new Vector3(up.Z + 0.3f, 0f, -up.X + 0.2f))) * width;
        var mid = Vector3.Lerp(root, tip, 0.45f);
        // Width is measured from the midline, so 0.05 gives a root 0.1 m across. The quad's upper
        // edge and the triangle's base must use the same 0.8 factor, or the blade shows a step.
        mesh.AddDoubleSidedQuad(root - side, root + side, mid + side * 0.8f, mid - side * 0.8f, color.Scaled(0.85f), color.Scaled(0.75f));
        mesh.AddDoubleSidedTriangle(mid - side * 0.8f, mid + side * 0.8f, tip, color, color.Scaled(0.85f));
    }
}
