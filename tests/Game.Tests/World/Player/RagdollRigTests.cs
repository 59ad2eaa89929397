/*
 * Lets a procedural villager collapse in a live physics scene and checks that its parts stay
 * joined, respect their limits and can return to the animation. RagdollRig gives every model part
 * a body and joins each part to its parent, while RagdollFollower holds the switch between
 * animation and physics that the rig obeys. Person builds both on a renderer with part objects and
 * runs one frame, after which the bodies exist and the tests may call Collapse or
 * SetRagdollActive.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Content.Models;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World.Player;

namespace JungleJaws.Game.Tests.World.Player;

public sealed class RagdollRigTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it.
    /// </summary>
    private static (GameTestEngine Engine, MeshRenderer Renderer, RagdollFollower Follower, RagdollRig Rig) Person()
    {
        var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, the floor has its top at y = 0, from which the
        // heights below are measured.
        floor.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
        var person = new GameObject("Villager");
        var renderer = person.AddComponent<MeshRenderer>();
        renderer.model = ProceduralModels.Civilian(5);
        // The rig builds its bodies on the part objects; without them it logs an error and has no
        // bodies.
        renderer.partObjects = true;
        var follower = person.AddComponent<RagdollFollower>();
        var rig = person.AddComponent<RagdollRig>();
        engine.Frame();
        return (engine, renderer, follower, rig);
    }

    [Fact]
    public void Limbs_follow_the_pose_until_the_body_collapses_and_then_lie_on_the_ground_still_joined()
    {
        var (engine, renderer, follower, rig) = Person();
        using var _ = engine;
        var model = renderer.model!;
        Assert.Equal(model.Parts.Count, rig.Bodies.Count);
        Assert.Same(renderer.GetPart("ArmL"), follower.leftHand);
        Assert.Same(renderer.GetPart("LegR"), follower.rightFoot);
        Assert.All(rig.Bodies, b => Assert.True(b.isKinematic));
        engine.Frames(30);
        Assert.InRange(renderer.GetPart("Head")!.position.Y, 1.4f, 1.9f); // standing: nothing sags

        rig.Collapse(new Vector3(0f, 0.5f, -2.5f));
        Assert.True(follower.IsRagdoll);
        // Four seconds at 60 Hz, time enough to fall and come to rest.
        engine.Frames(240);

        float highest = model.Parts.Select(p => renderer.GetPart(p.Name)!.position.Y).Max();
        float lowest = model.Parts.Select(p => renderer.GetPart(p.Name)!.position.Y).Min();
        Assert.InRange(highest, 0f, 0.6f);
        Assert.InRange(lowest, -0.1f, 0.6f);
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var part = model.Parts[i];
            // A root part has no parent to be joined to, so there is no pivot to compare.
            if (part.Parent < 0)
                continue;
            var t = renderer.GetPart(part.Name)!;
            // The joint holds: the part still meets its parent where it did at rest.
            Assert.InRange(Vector3.Distance(t.localPosition, part.Pivot), 0f, 0.05f);
        }

        // A joint that had broken or been dropped would leave the world's count below the rig's.
        Assert.Equal(rig.Joints.Count, PhysicsWorld.Of(engine.Host).ConnectedJointCount);
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void Once_it_lies_still_no_part_is_bent_past_its_cone_nor_spun_past_its_twist()
    {
        var (engine, renderer, _, rig) = Person();
        using var _e = engine;
        // Every part but the root gets one cone and one twist joint, hence the part count less
        // one.
        Assert.Equal(renderer.model!.Parts.Count - 1, rig.Joints.OfType<ConeLimitJoint>().Count());
        Assert.Equal(renderer.model!.Parts.Count - 1, rig.Joints.OfType<TwistAngleJoint>().Count());
        rig.Collapse(new Vector3(3f, 2f, -4f));
        engine.Frames(240);
        // Both hold degrees past the limit, so a bend of 20 under a limit of 30 counts as -10;
        // starting at negative infinity lets the first reading replace it even when it is
        // negative.
        float worstBend = float.NegativeInfinity, worstTwist = float.NegativeInfinity;
        // Samples a whole second and keeps the worst value, so a joint that only twitches past its
        // limit is caught too.
        for (int frame = 0; frame < 60; frame++)
        {
            engine.Frame();
            foreach (var cone in rig.Joints.OfType<ConeLimitJoint>())
            {
                var axis = Vector3.Normalize(cone.axis);
                var turn = cone.transform.localRotation;
                var tilted = Vector3.Normalize(Vector3.Transform(axis, turn));
                // Rounding can push the dot product just past 1, where Acos gives NaN and
                // MathF.Max would carry it into the result.
                float bend = MathF.Acos(Math.Clamp(Vector3.Dot(tilted, axis), -1f, 1f)) * 180f / MathF.PI;
                worstBend = MathF.Max(worstBend, bend - cone.angle);
                // The spin about the bone is the part of the turn left after the bend (swing-twist split).
                float along = Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), axis);
                // The absolute values make q and -q, which are the same rotation, read alike. A
                // quarter turn about the bone has both terms at 0.707, so Atan2 gives 45 degrees,
                // doubled to 90.
                float twist = 2f * MathF.Atan2(MathF.Abs(along), MathF.Abs(turn.W)) * 180f / MathF.PI;
                worstTwist = MathF.Max(worstTwist, twist - rig.twistLimit);
            }
        }

        // A hard landing may press a joint a little past its limits for a moment; lying still, none is.
        Assert.InRange(worstBend, -180f, 3f);
        Assert.InRange(worstTwist, -180f, 3f);
    }

    [Fact]
    public void Switched_back_to_the_animation_the_whole_rig_follows_it_again_and_only_senses()
    {
        var (engine, _, follower, rig) = Person();
        using var _e = engine;
        var shapes = rig.Bodies.Select(b => b.GetComponent<Collider>()!).ToList();
        // While animated the shapes are triggers: they notice overlaps but push nothing.
        Assert.All(shapes, s => Assert.True(s.isTrigger));

        rig.Collapse(new Vector3(0f, 0.5f, -2.5f));
        engine.Frames(30);
        Assert.All(shapes, s => Assert.False(s.isTrigger));

        // The order goes to the follower and not to the rig, which must bring all its bodies and
        // shapes back within two frames.
        follower.SetRagdollActive(false);
        engine.Frames(2);
        Assert.All(rig.Bodies, b => Assert.Equal((true, false), (b.isKinematic, b.useGravity)));
        Assert.All(shapes, s => Assert.True(s.isTrigger));

        // The follower alone (head, hands, feet) makes the shapes solid again.
        follower.SetRagdollActive(true);
        engine.Frames(2);
        Assert.All(shapes, s => Assert.False(s.isTrigger));
    }

    [Fact]
    public void A_model_without_part_objects_is_reported_and_left_alone()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var person = new GameObject("Villager");
        person.AddComponent<MeshRenderer>().model = ProceduralModels.Civilian(5);
        var rig = person.AddComponent<RagdollRig>();
        engine.Frame();
        // Collapsing with no bodies must neither throw nor add a second error, as the log is
        // compared whole.
        rig.Collapse(Vector3.Zero);
        Assert.Equal(["Villager: RagdollRig needs the model's part objects (MeshRenderer.partObjects)"], engine.Log.Errors);
        Assert.Empty(rig.Bodies);
    }
}
