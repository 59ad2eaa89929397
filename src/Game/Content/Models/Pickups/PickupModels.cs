using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Pickups;

/// <summary>Collectables and markers. Each sits with its centre where it should float (pickups spin about Y).</summary>
internal static class PickupModels
{
    private static readonly Color32 Gold = Color32.FromHex("F2C12E");
    private static readonly Color32 GoldDark = Color32.FromHex("C8921A");
    private static readonly Color32 Ribbon = Color32.FromHex("E8404A");
    private static readonly Color32 Gift = Color32.FromHex("3AA0E0");
    private static readonly Color32 Marker = Color32.FromHex("FFD23A");

    /// <summary>A coin 0.5 m across standing upright, facing ±Z, centre at the origin.</summary>
    public static MeshData Coin()
    {
        var mesh = new MeshBuilder();
        var upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        mesh.AddFrustum(16, 1f, Tf.Trs(new Vector3(0f, -0.04f, 0f), new Vector3(0.25f, 0.08f, 0.25f)) * upright, GoldDark);
        // Raised face on both sides, a brighter gold so it catches the light.
        mesh.AddFrustum(12, 0.85f, Tf.Trs(new Vector3(0f, 0.04f, 0f), new Vector3(0.18f, 0.012f, 0.18f)) * upright, Gold);
        mesh.AddFrustum(12, 0.85f, Tf.Trs(new Vector3(0f, -0.04f, 0f), new Vector3(0.18f, 0.012f, 0.18f), pitch: 180f) * upright, Gold);
        return mesh.Build();
    }

    /// <summary>A gift box 0.8 m on a side with ribbons and a bow, standing on the origin: the skin pickup.</summary>
    public static MeshData SkinBox()
    {
        var mesh = new MeshBuilder();
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.4f, 0f), new Vector3(0.8f)), Paint.Solid(Gift).Jittered(0.04f));
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.4f, 0f), new Vector3(0.82f, 0.82f, 0.14f)), Ribbon);
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.4f, 0f), new Vector3(0.14f, 0.82f, 0.82f)), Ribbon);
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.83f, 0f), new Vector3(0.86f, 0.06f, 0.86f)), Gift.Scaled(0.85f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            mesh.AddFrustum(4, 0.2f, Tf.Trs(new Vector3(0f, 0.9f, 0f), new Vector3(0.12f, 0.22f, 0.08f), roll: side * 55f), Ribbon);
        return mesh.Build();
    }

    /// <summary>A ring on the ground (2 m across) with an arrow above it pointing down: a mission start.</summary>
    public static MeshData MissionMarker()
    {
        var mesh = new MeshBuilder();
        const int segments = 24;
        for (int i = 0; i < segments; i++)
        {
            var a = MeshShapes.Ring(i, segments);
            var b = MeshShapes.Ring(i + 1, segments);
            Vector3 innerA = a * 0.8f, innerB = b * 0.8f, outerA = a * 1f, outerB = b * 1f;
            var lift = new Vector3(0f, 0.03f, 0f);
            mesh.AddQuad(innerA + lift, innerB + lift, outerB + lift, outerA + lift, i % 2 == 0 ? Marker : Marker.Scaled(0.9f));
            mesh.AddQuad(outerA, outerA + lift, outerB + lift, outerB, Marker.Scaled(0.8f));
        }
        // Arrow: a box shaft and a square cone head pointing down.
        mesh.AddBox(Tf.Trs(new Vector3(0f, 2.4f, 0f), new Vector3(0.22f, 0.7f, 0.22f)), Marker);
        mesh.AddFrustum(4, 0f, Tf.Trs(new Vector3(0f, 2.05f, 0f), new Vector3(0.42f, 0.6f, 0.42f), pitch: 180f, yaw: 45f), Marker.Scaled(0.95f));
        return mesh.Build();
    }

    /// <summary>A five-pointed star 0.8 m across, upright facing ±Z, centre at the origin.</summary>
    public static MeshData Star()
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.4f : 0.17f;
            outline.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        var mesh = new MeshBuilder();
        // Extruded in XZ, then stood up so the points are in the XY plane.
        mesh.AddExtrudedPolygon(outline, Tf.Trs(new Vector3(0f, -0.06f, 0f), new Vector3(1f, 0.12f, 1f)) * Matrix4x4.CreateRotationX(-MathF.PI / 2f),
            Paint.Solid(Gold).Jittered(0.05f));
        return mesh.Build();
    }
}
