using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Props;

/// <summary>A fishing jetty: a 7 m plank walk along +Z, 1.6 m wide, on posts reaching 1.5 m below its deck
/// (the deck at the origin's height), with a mooring post at the far end.</summary>
internal static class JettyModel
{
    private static readonly Color32 Plank = Color32.FromHex("A77443");
    private static readonly Color32 Post = Color32.FromHex("5E4028");

    public static MeshData Build()
    {
        var random = new MeshRandom(41);
        var mesh = new MeshBuilder();
        const float length = 7f;
        for (float z = 0.15f; z < length; z += 0.32f)
            mesh.AddBox(Tf.Trs(new Vector3(random.Range(-0.03f, 0.03f), -0.04f, z), new Vector3(1.6f, 0.07f, 0.28f)), random.Vary(Plank, 0.08f));
        foreach (float x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            mesh.AddBox(Tf.Trs(new Vector3(x, -0.13f, length * 0.5f), new Vector3(0.12f, 0.12f, length)), Post);
            for (float z = 0.3f; z < length; z += 2.2f)
                mesh.AddBox(Tf.Trs(new Vector3(x, -0.75f, z), new Vector3(0.16f, 1.5f, 0.16f)), random.Vary(Post, 0.06f));
        }

        mesh.AddBox(Tf.Trs(new Vector3(0.65f, 0.35f, length - 0.2f), new Vector3(0.18f, 0.8f, 0.18f)), Post);
        return mesh.Build();
    }
}
