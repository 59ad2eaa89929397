/*
 * Builds one static nest mesh: a flat straw disc, fourteen sticks in two layers round its rim,
 * then the requested eggs. Stick wobble, egg tilt and tints come from one seeded generator in call
 * order, so an extra draw shifts those after it.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Nature;

/// <summary>A nest of woven sticks with eggs in it, about 0.8 m across, on the ground at the origin.</summary>
internal static class NestModel
{
    private static readonly Color32 Twig = Color32.FromHex("7A5E3A");
    private static readonly Color32 Straw = Color32.FromHex("A88A54");
    private static readonly Color32 Egg = Color32.FromHex("EEE6D2");

    public static MeshData Build(int seed, int eggs)
    {
        var random = new MeshRandom(seed);
        var mesh = new MeshBuilder();
        mesh.AddFrustum(8, 0.9f, Tf.Trs(Vector3.Zero, new Vector3(0.3f, 0.04f, 0.3f)), Straw.Jittered(0.1f, seed));
        // Two layers of sticks laid round the rim, each crossing its neighbours.
        const int sticks = 14;
        for (int i = 0; i < sticks; i++)
        {
            // Sticks 0–6 make one full turn and 7–13 a second, offset by 0.4 rad and 0.08 m
            // higher. Neighbours in a layer start 0.9 rad apart but span 1.1 rad, so their ends
            // overlap.
            float angle = MathF.Tau * i / (sticks / 2) + (i >= sticks / 2 ? 0.4f : 0f);
            float y = i >= sticks / 2 ? 0.15f : 0.07f;
            var a = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.38f + new Vector3(0f, y, 0f);
            var b = new Vector3(MathF.Cos(angle + 1.1f), 0f, MathF.Sin(angle + 1.1f)) * 0.38f + new Vector3(0f, y + random.Range(-0.03f, 0.03f), 0f);
            mesh.AddLimb(a, b, 0.05f, 0.04f, 4, random.Vary(i % 3 == 0 ? Straw : Twig, 0.12f));
        }
        for (int i = 0; i < eggs; i++)
        {
            // A lone egg sits in the middle; zero eggs skips the loop.
            var at = eggs == 1 ? Vector3.Zero : MeshShapes.Ring(i + 0.3f, eggs) * 0.12f;
            mesh.AddSphere(6, 4, Tf.Trs(at + new Vector3(0f, 0.1f, 0f), new Vector3(0.065f, 0.085f, 0.065f), pitch: random.Range(-25f, 25f),
                yaw: random.Range(0f, 360f)), random.Vary(Egg, 0.05f).Jittered(0.05f, seed + i));
        }
        return mesh.Build();
    }
}
