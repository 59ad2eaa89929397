/*
 * Plays the death pose on procedural models and measures where the body ends up relative to the
 * ground at height 0. Each frame the engine updates the renderer's part poses, and Extent applies
 * them to the vertices to get the true bounds of the posed model.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Content.Models;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.World.Civilians;

public sealed class FallTests
{
    public static TheoryData<string> Models => new() { "Civilian", "Antelope", "BigCat" };

    private static ModelData Build(string name) => name switch
    {
        "Civilian" => ProceduralModels.Civilian(3),
        "Antelope" => ProceduralModels.Antelope(1),
        _ => ProceduralModels.BigCat(),
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void A_fallen_body_ends_lying_on_the_ground_and_stays_out_of_it_on_the_way_down(string name)
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var model = Build(name);
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.model = model;
        go.AddComponent<Animator>().SetBool("Dead", true);
        // Keeps the deepest point over the whole fall, as a limb could dip into the ground midway
        // and be back above it at the end.
        float lowest = float.PositiveInfinity;
        for (int frame = 0; frame < 60; frame++)
        {
            engine.Frame();
            lowest = MathF.Min(lowest, Extent(renderer).Min.Y);
        }

        var (min, max) = Extent(renderer);
        Assert.InRange(min.Y, -0.03f, 0.12f);
        // Lying down means the top is at most 60 % of the standing height: a model 1.8 m tall must
        // end below 1.08 m.
        Assert.InRange(max.Y, 0f, model.RestBounds().Size.Y * 0.6f);
        // In motion the body may dip 0.15 m below the ground, but at rest, checked above, only
        // 0.03 m.
        Assert.InRange(lowest, -0.15f, 0.12f);
    }

    /// <summary>The posed model's lowest and highest corners over every vertex.</summary>
    private static (Vector3 Min, Vector3 Max) Extent(MeshRenderer renderer)
    {
        var model = renderer.model!;
        var poses = renderer.PartPoses;
        var toModel = new Matrix4x4[model.Parts.Count];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var part = model.Parts[i];
            // Vectors are multiplied from the left, so the pose turns the part about its own
            // origin first and the pivot then moves it into its parent's space.
            var local = poses[i] * Matrix4x4.CreateTranslation(part.Pivot);
            // A negative parent marks a root. A child reads its parent's finished matrix, so
            // parents must come before their children in the list; otherwise the entry would still
            // be all zeros.
            toModel[i] = part.Parent < 0 ? local : local * toModel[part.Parent];
            foreach (var p in part.Mesh.Positions)
            {
                var q = Vector3.Transform(p, toModel[i]);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }

        return (min, max);
    }
}
