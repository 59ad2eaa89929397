using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.City;

public enum RoadTileKind
{
    /// <summary>Runs along Z, dashed centre line and solid edge lines.</summary>
    Straight,

    /// <summary>A four-way crossing with zebra crossings on every side.</summary>
    Crossing,
}

/// <summary>Square road tiles (top at Y = 0, centred on the origin) and raised sidewalk slabs.</summary>
internal static class RoadModels
{
    private static readonly Color32 Asphalt = Color32.FromHex("3C3E42");
    private static readonly Color32 LinePaint = Color32.FromHex("EEEEE6");
    private static readonly Color32 Kerb = Color32.FromHex("A8A49C");
    private static readonly Color32 Paving = Color32.FromHex("C4BEB2");

    private const float MarkY = 0.01f;

    public static MeshData Road(RoadTileKind kind, float size)
    {
        var mesh = new MeshBuilder();
        mesh.AddQuad(Tf.Trs(Vector3.Zero, new Vector3(size, 1f, size)), Paint.Solid(Asphalt).Jittered(0.03f));
        float half = size / 2f;
        if (kind == RoadTileKind.Straight)
        {
            // Dashes: 3 m paint, 3 m gap, centred so tiles laid end to end keep the rhythm.
            int dashes = Math.Max(1, (int)MathF.Round(size / 6f));
            float step = size / dashes;
            for (int i = 0; i < dashes; i++)
                Mark(mesh, new Vector3(0f, 0f, -half + step * (i + 0.5f)), 0.15f, step * 0.5f);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                Mark(mesh, new Vector3(x * (half - 0.4f), 0f, 0f), 0.12f, size);
        }
        else
        {
            // Zebra stripes across each arm, just inside the tile edge.
            float band = MathF.Min(3f, size * 0.2f);
            for (int side = 0; side < 4; side++)
            {
                for (float s = -half + 1f; s <= half - 1f; s += 1f)
                {
                    var along = new Vector3(s, 0f, half - band / 2f - 0.2f);
                    var at = Vector3.Transform(along, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f));
                    bool acrossX = side % 2 == 0;
                    Mark(mesh, at, acrossX ? 0.5f : band, acrossX ? band : 0.5f);
                }
            }
        }
        return mesh.Build();
    }

    /// <summary>A raised pavement strip along Z, kerb on the +X edge, with joints between slabs.</summary>
    public static MeshData Sidewalk(float length, float width)
    {
        var mesh = new MeshBuilder();
        const float height = 0.15f;
        mesh.AddBox(Tf.Trs(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, length)), Paint.Solid(Paving).Jittered(0.04f));
        mesh.AddBox(Tf.Trs(new Vector3(width / 2f - 0.1f, height / 2f + 0.005f, 0f), new Vector3(0.22f, height + 0.01f, length)), Kerb);
        int slabs = Math.Max(1, (int)(length / 1.5f));
        for (int i = 1; i < slabs; i++)
        {
            float z = -length / 2f + length * i / slabs;
            mesh.AddQuad(Tf.Trs(new Vector3(-0.1f, height + 0.004f, z), new Vector3(width - 0.2f, 1f, 0.04f)), Paving.Scaled(0.8f));
        }
        return mesh.Build();
    }

    private static void Mark(MeshBuilder mesh, Vector3 center, float sizeX, float sizeZ) =>
        mesh.AddQuad(Tf.Trs(center + new Vector3(0f, MarkY, 0f), new Vector3(sizeX, 1f, sizeZ)), LinePaint);
}
