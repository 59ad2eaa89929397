using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Props;

/// <summary>Things in the jungle a bite breaks: a supply crate, a reed hut, a fence section and a dugout boat.
/// Each stands on the origin.</summary>
internal static class BreakableModels
{
    private static readonly Color32 Plank = Color32.FromHex("B07A45");
    private static readonly Color32 PlankDark = Color32.FromHex("7A5230");
    private static readonly Color32 Thatch = Color32.FromHex("C9A857");
    private static readonly Color32 Mud = Color32.FromHex("9C6B48");
    private static readonly Color32 Hull = Color32.FromHex("6E4A2C");

    /// <summary>A 1.2 m crate with dark edge boards and a cross brace.</summary>
    public static MeshData Crate()
    {
        var mesh = new MeshBuilder();
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.6f, 0f), new Vector3(1.2f)), Plank.Jittered(0.06f));
        foreach (float x in (ReadOnlySpan<float>)[-0.58f, 0.58f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.58f, 0.58f])
                mesh.AddBox(Tf.Trs(new Vector3(x, 0.6f, z), new Vector3(0.1f, 1.24f, 0.1f)), PlankDark);
        }

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            mesh.AddBox(Tf.Trs(new Vector3(0f, 0.6f, side * 0.61f), new Vector3(1.5f, 0.12f, 0.04f), roll: 45f), PlankDark);
            mesh.AddBox(Tf.Trs(new Vector3(side * 0.61f, 0.6f, 0f), new Vector3(0.04f, 0.12f, 1.5f), pitch: 45f), PlankDark);
        }

        return mesh.Build();
    }

    /// <summary>A 2.6 m mud-walled hut with a thatched pyramid roof and a dark doorway facing +Z.</summary>
    public static MeshData Hut()
    {
        var mesh = new MeshBuilder();
        mesh.AddFrustum(8, 0.95f, Tf.Trs(new Vector3(0f, 0f, 0f), new Vector3(1.3f, 1.7f, 1.3f)), Mud.Jittered(0.05f));
        mesh.AddFrustum(8, 0f, Tf.Trs(new Vector3(0f, 1.55f, 0f), new Vector3(1.75f, 1.5f, 1.75f)), Thatch.Jittered(0.08f));
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.6f, 1.22f), new Vector3(0.6f, 1.1f, 0.08f)), Color32.FromHex("2A1B10"));
        return mesh.Build();
    }

    /// <summary>A 3 m fence section: three posts and two rails along X.</summary>
    public static MeshData Fence()
    {
        var mesh = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-1.4f, 0f, 1.4f])
            mesh.AddBox(Tf.Trs(new Vector3(x, 0.65f, 0f), new Vector3(0.16f, 1.3f, 0.16f)), PlankDark.Jittered(0.05f));
        foreach (float y in (ReadOnlySpan<float>)[0.45f, 0.95f])
            mesh.AddBox(Tf.Trs(new Vector3(0f, y, 0f), new Vector3(3f, 0.14f, 0.08f)), Plank.Jittered(0.05f));
        return mesh.Build();
    }

    /// <summary>A 3.6 m dugout boat along Z with a bench and a paddle inside.</summary>
    public static MeshData Boat()
    {
        var mesh = new MeshBuilder();
        mesh.AddSphere(12, 6, Tf.Trs(new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.32f, 1.8f)), Hull.Jittered(0.05f));
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.44f, 0f), new Vector3(0.6f, 0.04f, 2.6f)), PlankDark);
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.52f, 0.4f), new Vector3(0.6f, 0.06f, 0.22f)), Plank);
        mesh.AddBox(Tf.Trs(new Vector3(0.12f, 0.56f, -0.5f), new Vector3(0.08f, 0.04f, 1.6f), yaw: 8f), Plank);
        return mesh.Build();
    }
}
