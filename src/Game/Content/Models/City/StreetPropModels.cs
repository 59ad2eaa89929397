/*
 * Builds small street and harbour props from boxes, frustums and limbs with hand-placed sizes.
 * Each public method fills its own MeshBuilder and returns the built mesh, so the calls are
 * independent and need no order; they share only the colour fields. Only the market stall takes a
 * seed, and the other props come out with fixed shapes and colours. Many parts overlap or meet at
 * exact heights, so moving one usually means moving its neighbour.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.City;

/// <summary>Street furniture, standing on the ground at the origin and facing +Z.</summary>
internal static class StreetPropModels
{
    private static readonly Color32 PostGrey = Color32.FromHex("4A4E52");
    private static readonly Color32 LampGlow = Color32.FromHex("FFF2B0");
    private static readonly Color32 Wood = Color32.FromHex("9A6A3E");
    private static readonly Color32 Iron = Color32.FromHex("2E3032");
    private static readonly Color32 BinGreen = Color32.FromHex("3A6A44");
    private static readonly Color32 ConeOrange = Color32.FromHex("F06A1E");
    private static readonly Color32 White = Color32.FromHex("F2F2EE");

    /// <summary>A 5 m post with an arm reaching over the road (+Z) and a lamp head.</summary>
    public static MeshData LampPost()
    {
        var mesh = new MeshBuilder();
        // The foot is 0.5 tall, and the post on the next line starts at that height.
        mesh.AddFrustum(6, 0.8f, Tf.Trs(Vector3.Zero, new Vector3(0.14f, 0.5f, 0.14f)), PostGrey);
        mesh.AddLimb(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 5f, 0f), 0.08f, 0.06f, 6, PostGrey);
        // Starts at 4.9, inside the post that ends at 5, so the joint shows no gap. The far end at
        // Z 1.2 is buried in the lamp head, which begins at Z 1.075.
        mesh.AddLimb(new Vector3(0f, 4.9f, 0f), new Vector3(0f, 5.2f, 1.2f), 0.05f, 0.04f, 4, PostGrey);
        mesh.AddBox(Tf.Trs(new Vector3(0f, 5.15f, 1.35f), new Vector3(0.3f, 0.14f, 0.55f)), PostGrey);
        // Spans Y 5.055 to 5.085 while the head's underside is at 5.08, so the glowing panel hangs
        // 2.5 cm below it and stays visible.
        mesh.AddBox(Tf.Trs(new Vector3(0f, 5.07f, 1.35f), new Vector3(0.24f, 0.03f, 0.45f)), LampGlow);
        return mesh.Build();
    }

    public static MeshData Bench()
    {
        var mesh = new MeshBuilder();
        // Slats 0.11 deep at a spacing of 0.14 leave 3 cm gaps; each is 5% darker than the one
        // behind it.
        for (int i = 0; i < 3; i++)
            mesh.AddBox(Tf.Trs(new Vector3(0f, 0.45f, -0.15f + i * 0.14f), new Vector3(1.6f, 0.04f, 0.11f)), Wood.Scaled(1f - i * 0.05f));
        for (int i = 0; i < 2; i++)
            mesh.AddBox(Tf.Trs(new Vector3(0f, 0.62f + i * 0.15f, -0.26f), new Vector3(1.6f, 0.1f, 0.04f), pitch: -10f), Wood);
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
        {
            // The legs reach Y 0.445, past the seat's underside at 0.43, so they meet the slats.
            mesh.AddBox(Tf.Trs(new Vector3(x, 0.22f, -0.12f), new Vector3(0.06f, 0.45f, 0.06f)), Iron);
            mesh.AddBox(Tf.Trs(new Vector3(x, 0.22f, 0.12f), new Vector3(0.06f, 0.45f, 0.06f)), Iron);
            // Uses the same -10 degree pitch as the back slats, so that both lean together.
            mesh.AddBox(Tf.Trs(new Vector3(x, 0.6f, -0.25f), new Vector3(0.05f, 0.5f, 0.05f), pitch: -10f), Iron);
        }
        return mesh.Build();
    }

    public static MeshData Bin()
    {
        var mesh = new MeshBuilder();
        mesh.AddFrustum(8, 1.1f, Tf.Trs(Vector3.Zero, new Vector3(0.25f, 0.85f, 0.25f)), BinGreen.Jittered(0.05f));
        // The body widens from 0.25 to 0.275 at its top (0.25 × 1.1), so a lid of radius 0.29
        // overhangs it by 1.5 cm.
        mesh.AddFrustum(8, 0.6f, Tf.Trs(new Vector3(0f, 0.85f, 0f), new Vector3(0.29f, 0.1f, 0.29f)), BinGreen.Scaled(0.8f));
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.6f, 0.27f), new Vector3(0.2f, 0.08f, 0.02f)), Iron);
        return mesh.Build();
    }

    public static MeshData TrafficCone()
    {
        var mesh = new MeshBuilder();
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f)), ConeOrange.Scaled(0.85f));
        // The three cone pieces form one continuous slope: each starts at the height and radius
        // where the last ends. Here 0.04 + 0.28 = 0.32 and 0.15 × 0.62 = 0.093, the next piece's
        // base; then 0.093 × 0.7 is about 0.065. The caps left out would lie hidden at the joints.
        mesh.AddFrustum(8, 0.62f, Tf.Trs(new Vector3(0f, 0.04f, 0f), new Vector3(0.15f, 0.28f, 0.15f)), ConeOrange, bottomCap: false, topCap: false);
        mesh.AddFrustum(8, 0.7f, Tf.Trs(new Vector3(0f, 0.32f, 0f), new Vector3(0.093f, 0.1f, 0.093f)), White, bottomCap: false, topCap: false);
        mesh.AddFrustum(8, 0.05f, Tf.Trs(new Vector3(0f, 0.42f, 0f), new Vector3(0.065f, 0.28f, 0.065f)), ConeOrange, bottomCap: false);
        return mesh.Build();
    }

    /// <summary>
    /// Used for the fruit as well as the awning, so a new colour can appear in both.
    /// </summary>
    private static readonly Color32[] Awnings =
        [Color32.FromHex("D0402E"), Color32.FromHex("2E7AC0"), Color32.FromHex("3A9A52"), Color32.FromHex("E0A020")];

    /// <summary>A market stall 2.4 m wide: a counter of crates and fruit under a striped awning; seeded colours.</summary>
    public static MeshData MarketStall(int seed)
    {
        // The awning colour is drawn first, then a colour and brightness per fruit box; an extra
        // draw in between would change the later results for existing seeds.
        var random = new MeshRandom(seed);
        var awning = random.Pick(Awnings);
        var mesh = new MeshBuilder();
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1.1f)), Wood.Jittered(0.05f, seed));
        foreach (float x in (ReadOnlySpan<float>)[-1.15f, 1.15f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                mesh.AddBox(Tf.Trs(new Vector3(x, 1.2f, z), new Vector3(0.08f, 2.4f, 0.08f)), Wood.Scaled(0.8f));
        }
        // Six stripes 0.4 wide, centred from -1.0 to 1.0, meet edge to edge and cover the 2.4
        // width of the counter.
        for (int i = 0; i < 6; i++)
        {
            var stripe = i % 2 == 0 ? awning : White;
            mesh.AddBox(Tf.Trs(new Vector3(-1.0f + i * 0.4f, 2.45f, 0.1f), new Vector3(0.4f, 0.06f, 1.6f), pitch: 12f), stripe);
        }
        for (int i = 0; i < 5; i++)
        {
            var fruit = random.Pick(Awnings).Scaled(random.Range(0.9f, 1.2f));
            // The box bottoms are at Y 0.9, the counter's top.
            mesh.AddBox(Tf.Trs(new Vector3(-0.9f + i * 0.45f, 1.0f, 0.2f), new Vector3(0.36f, 0.2f, 0.5f)), fruit);
        }
        return mesh.Build();
    }

    /// <summary>A harbour buoy: a red float with a white band and a small light mast.</summary>
    public static MeshData Buoy()
    {
        var mesh = new MeshBuilder();
        // The float starts 0.3 below the origin, so it sits that deep when the origin is placed at
        // the water surface.
        mesh.AddFrustum(10, 0.7f, Tf.Trs(new Vector3(0f, -0.3f, 0f), new Vector3(0.7f, 0.9f, 0.7f)), Color32.FromHex("C8302A"));
        mesh.AddFrustum(10, 0.9f, Tf.Trs(new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.2f, 0.5f)), White);
        mesh.AddLimb(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.6f, 0f), 0.06f, 0.05f, 4, Iron);
        mesh.AddBox(Tf.Trs(new Vector3(0f, 1.7f, 0f), new Vector3(0.2f, 0.2f, 0.2f)), LampGlow);
        return mesh.Build();
    }
}
