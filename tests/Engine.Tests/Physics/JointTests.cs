/*
 * Checks compound bodies, ball sockets, angular limits and joints whose partner is not yet in the
 * world. The Ball helper makes the small dynamic spheres that the joint tests link; anchors are
 * given relative to the body that carries the joint, and a joint with no connected body holds on
 * to the world. Each test runs some frames so that bodies and joints can connect, then measures
 * distances or angles against the anchor lengths.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Makes a dynamic sphere of radius 0.25 that falls under gravity. Angular drag is cleared so
    /// that it does not damp the swing.
    /// </summary>
    private static Rigidbody Ball(PhysicsScene s, string name, Vector3 at)
    {
        var sphere = s.Object(name, at).AddComponent<SphereCollider>();
        sphere.radius = 0.25f;
        var body = s.Body(sphere);
        body.angularDrag = 0f;
        return body;
    }

    [Fact]
    public void ARigidBodyCarriesTheCollidersOfItsChildrenWhereTheySitAndAChildWithItsOwnBodyFallsAlone()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var cart = s.Object("Cart", new Vector3(0f, 3f, 0f)).AddComponent<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = new GameObject(x < 0 ? "WheelL" : "WheelR");
            // Takes the parent's frame without keeping a world position; the local position set
            // next then places the wheel.
            wheel.transform.SetParent(cart.transform, worldPositionStays: false);
            wheel.transform.localPosition = new Vector3(x, -0.5f, 0f);
            // The wheel's centre is 0.5 below the cart and its half height is 0.2, so the cart
            // stands 0.7 above the ground.
            wheel.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        }

        var loose = new GameObject("Loose");
        loose.transform.SetParent(cart.transform, worldPositionStays: false);
        loose.transform.localPosition = new Vector3(5f, 2f, 0f);
        // With its own body this child is no part of the cart. It starts at (5, 5, 0), and its
        // default radius makes it rest at 0.5.
        s.Body(loose.AddComponent<SphereCollider>());
        s.Frames(150);

        // The cart stands on its wheels: their bottoms on the ground, the cart half a metre above them.
        Assert.Equal(0.7f, cart.transform.position.Y, 0.05f);
        // The full name is needed because plain Physics means this test namespace here. The ray
        // drops onto the right wheel, whose top is at 0.4.
        Assert.True(JungleJaws.Engine.Physics.Physics.Raycast(new Vector3(1f, 3f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("WheelR", hit.collider.name);
        Assert.Equal(0.4f, hit.point.Y, 0.05f);
        Assert.Equal(0.5f, loose.transform.position.Y, 0.05f); // fell to the ground by itself
    }

    [Fact]
    public void ABallSocketChainHangsFromTheWorldAndLetsGoWhenItsJointIsDisabled()
    {
        using var s = new PhysicsScene();
        var upper = Ball(s, "Upper", new Vector3(0f, 4f, 0f));
        var lower = Ball(s, "Lower", new Vector3(0f, 3f, 0f));
        var top = upper.gameObject.AddComponent<BallSocketJoint>();
        top.anchor = new Vector3(0f, 1f, 0f);                  // hangs from the world at (0, 5, 0)
        var link = lower.gameObject.AddComponent<BallSocketJoint>();
        link.connectedBody = upper;
        link.anchor = new Vector3(0f, 0.5f, 0f);              // meets the upper ball half-way
        // Lets the bodies and joints connect before the lower ball is given its speed.
        s.Frames(1);
        lower.velocity = new Vector3(4f, 0f, 0f);
        s.Frames(120);

        Assert.True(top.isConnected && link.isConnected);
        Assert.Equal(2, s.World.ConnectedJointCount);
        var pivot = new Vector3(0f, 5f, 0f);
        Assert.Equal(1f, Vector3.Distance(pivot, upper.position), 0.05f);
        // Both centres are 0.5 from the shared anchor, so 1 is the length of a straight link; a
        // bend would shorten it.
        Assert.Equal(1f, Vector3.Distance(upper.position, lower.position), 0.05f);
        Assert.True(MathF.Abs(lower.position.X) > 0.05f || MathF.Abs(upper.position.X) > 0.05f); // it swung

        top.enabled = false;
        // There is no ground in this scene, so a released chain drops below zero within the
        // second.
        s.Frames(60);
        Assert.False(top.isConnected);
        Assert.True(upper.position.Y < 0f, $"the chain should fall once let go, upper is at {upper.position}");
    }

    // The library's limits are soft: a steady push bends them a few degrees past their angle.
    [Theory]
    [InlineData("none", 60f, 180f)]
    [InlineData("cone", 0f, 28f)]
    [InlineData("hinge", 0f, 40f)]
    public void AngularLimitsKeepAPushedPendulumWithinTheirAngle(string limit, float atLeast, float atMost)
    {
        using var s = new PhysicsScene();
        var bob = Ball(s, "Bob", new Vector3(0f, 3f, 0f));
        // Without gravity nothing pulls the bob back, so the steady push carries it as far as its
        // limit allows.
        bob.useGravity = false;
        var socket = bob.gameObject.AddComponent<BallSocketJoint>();
        socket.anchor = new Vector3(0f, 2f, 0f);
        if (limit == "cone")
        {
            var cone = bob.gameObject.AddComponent<ConeLimitJoint>();
            (cone.axis, cone.angle) = (Vector3.UnitY, 20f);
        }
        else if (limit == "hinge")
        {
            var hinge = bob.gameObject.AddComponent<HingeAngleJoint>();
            (hinge.axis, hinge.minAngle, hinge.maxAngle) = (Vector3.UnitZ, -30f, 30f);
        }

        s.Frames(1);
        float widest = 0f, offPlane = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            bob.AddForce(new Vector3(6f, 0f, 2f));          // pushed sideways and a little forward, without let-up
            s.Frames(1);
            var arm = bob.position - new Vector3(0f, 5f, 0f);
            // The arm's angle from straight down: (0, -2, 0) gives 0° and (2, 0, 0) gives 90°. The
            // clamp keeps a rounding error just past 1 from making Acos return NaN.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(-arm.Y / arm.Length(), -1f, 1f)) * 180f / MathF.PI);
            offPlane = MathF.Max(offPlane, MathF.Abs(arm.Z));
        }

        // The "none" row must pass 60°, which shows that the push is strong enough for the limits
        // in the other rows to matter.
        Assert.InRange(widest, atLeast, atMost);
        if (limit == "hinge")
            Assert.True(offPlane < 0.25f, $"a hinge about Z keeps the bob near its plane, it left it by {offPlane}");
    }

    [Fact]
    public void AJointWaitsForItsConnectedBodyToJoinTheWorld()
    {
        using var s = new PhysicsScene();
        var holder = Ball(s, "Holder", new Vector3(0f, 3f, 0f));
        holder.isKinematic = true;
        // Switched off before any frame runs, so the holder's body is not in the world when the
        // joint looks for it.
        holder.gameObject.SetActive(false);
        var held = Ball(s, "Held", new Vector3(0f, 2f, 0f));
        var joint = held.gameObject.AddComponent<BallSocketJoint>();
        joint.connectedBody = holder;
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        s.Frames(10);
        Assert.False(joint.isConnected);
        Assert.True(held.position.Y < 1.9f);                  // nothing holds it yet: it falls

        // Undoes the fall, speed included, so that the anchor at y = 2.5 is again 0.5 below the
        // holder when the joint connects.
        held.transform.position = new Vector3(0f, 2f, 0f);
        held.velocity = Vector3.Zero;
        holder.gameObject.SetActive(true);
        s.Frames(60);
        Assert.True(joint.isConnected);
        Assert.Equal(1f, Vector3.Distance(holder.position, held.position), 0.05f);
    }
}
