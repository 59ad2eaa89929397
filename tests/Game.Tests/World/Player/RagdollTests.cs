/*
 * Covers two ways of giving body parts to physics. EnableRagdoll releases the rigidbodies assigned
 * to it when it is switched on, while RagdollFollower readies a body for each assigned bone and
 * then switches them all, with the animator, back and forth. In both tests the parts are assigned
 * before the component first runs, since that is when it takes them up.
 */
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World.Player;

namespace JungleJaws.Game.Tests.World.Player;

public sealed class RagdollTests
{
    [Fact]
    public void Enabling_hands_the_set_parts_to_physics_and_leaves_their_settings()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var head = new GameObject("Head").AddComponent<Rigidbody>();
        head.isKinematic = true;
        head.useGravity = false;
        head.mass = 4f;
        var foot = new GameObject("Foot").AddComponent<Rigidbody>();
        foot.isKinematic = true;
        var go = new GameObject("Crocodile");
        // Kept inactive so that the component is not enabled before its head and foot are
        // assigned.
        go.SetActive(false);
        var ragdoll = go.AddComponent<EnableRagdoll>();
        ragdoll.head = head;
        ragdoll.leftFoot = foot;
        engine.Frame();
        Assert.True(head.isKinematic);

        go.SetActive(true);
        engine.Frame();
        Assert.False(head.isKinematic);
        Assert.False(foot.isKinematic);
        // Only isKinematic changes; the gravity and mass set above survive.
        Assert.Equal((false, 4f), (head.useGravity, head.mass));
        Assert.Contains("Ragdoll Enabled: Player body parts now react to physics.", engine.Log.Lines);

        // With no parts assigned it must still run through and log, which makes the count two.
        new GameObject("Empty").AddComponent<EnableRagdoll>();
        engine.Frame();
        Assert.Equal(2, engine.Log.Lines.Count(l => l == "Ragdoll Enabled: Player body parts now react to physics."));
    }

    [Fact]
    public void The_follower_prepares_a_body_per_bone_starts_animated_and_switches_to_ragdoll()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var rig = new GameObject("Rig");
        var animator = rig.AddComponent<Animator>();
        var follower = rig.AddComponent<RagdollFollower>();
        Transform Bone(string name)
        {
            var bone = new GameObject(name);
            bone.transform.SetParent(rig.transform);
            return bone.transform;
        }

        follower.head = Bone("Head");
        follower.leftHand = Bone("HandL");
        follower.rightHand = Bone("HandR");
        follower.leftFoot = Bone("FootL");
        // A bone that already has a body keeps that very object, but its mass of 30 is overwritten
        // with 1 like the rest.
        var existing = follower.leftFoot.gameObject.AddComponent<Rigidbody>();
        existing.mass = 30f;
        engine.Frame();

        Assert.Equal(5, follower.Bodies.Count);
        // The unset right foot keeps its slot as null, so the list always has five entries and an
        // index keeps its meaning.
        Assert.Null(follower.Bodies[4]);
        Assert.Same(existing, follower.Bodies[3]);
        Assert.All(follower.Bodies.Take(4), b => Assert.Equal((true, false, 1f, 1f), (b!.isKinematic, b.useGravity, b.mass, b.angularDrag)));
        Assert.True(animator.enabled);

        follower.SetRagdollActive(true);
        Assert.All(follower.Bodies.Take(4), b => Assert.Equal((false, true), (b!.isKinematic, b.useGravity)));
        // The animator goes off with the switch itself, with no frame in between, or it would
        // compete with physics for the bones.
        Assert.False(animator.enabled);
        follower.SetRagdollActive(false);
        Assert.All(follower.Bodies.Take(4), b => Assert.Equal((true, false), (b!.isKinematic, b.useGravity)));
        Assert.True(animator.enabled);
    }
}
