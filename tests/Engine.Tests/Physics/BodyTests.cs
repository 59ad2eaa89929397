/*
 * Checks how Rigidbody settings, forces and transforms act on objects in a stepped physics world.
 * Each test builds a PhysicsScene, places colliders, gives some of them bodies, runs a number of
 * frames and compares positions or speeds with values worked out from the geometry. A frame stands
 * for 1/60 s, so 60 frames are a second. Vector3Tolerance, at the end, lets whole positions be
 * compared with some slack.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(false, true, 0.5f)]  // falls onto the ground (top at y = 0) and rests
    [InlineData(true, true, 4f)]    // kinematic: stays where its transform is
    [InlineData(false, false, 4f)]  // no gravity: floats
    public void ABoxAboveTheGroundFallsAndRestsUnlessKinematicOrWeightless(bool kinematic, bool gravity, float restingY)
    {
        using var s = new PhysicsScene();
        // Centred at -0.5 and 1 high, so its top is at y = 0 and a unit box on it rests with its
        // centre at 0.5.
        s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = s.Box("Crate", new Vector3(0f, 4f, 0f), Vector3.One);
        s.Body(crate, kinematic, gravity);

        s.Frames(120);

        Assert.Equal(restingY, crate.transform.position.Y, 0.05f);
        Assert.Equal(0f, crate.transform.position.X, 0.05f);
    }

    [Fact]
    public void ABodyAddedAtRunTimeTakesTheSettingsGivenBeforeItJoinedAndFallsOnceReleased()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var bone = s.Box("Head", new Vector3(0f, 3f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        // Lets the bone live in the world as a bare collider first, so the body really is added at
        // run time.
        s.Frames(2);
        Assert.Null(bone.GetComponent<Rigidbody>());

        // The ragdoll rig's way: fetch, add when missing, set up as a kinematic, weightless part.
        var body = bone.GetComponent<Rigidbody>() ?? bone.gameObject.AddComponent<Rigidbody>();
        // These four settings follow AddComponent with no frame between, and must be in force when
        // the body joins. If gravity acted for even a few frames, the height check after 60 frames
        // would fail.
        body.mass = 1f;
        body.angularDrag = 1f;
        body.useGravity = false;
        body.isKinematic = true;
        Assert.Same(body, bone.GetComponent<Rigidbody>());
        s.Frames(60);
        Assert.Equal(3f, bone.transform.position.Y, 0.001f);

        body.isKinematic = false;
        body.useGravity = true;
        s.Frames(120);
        // Half of the box's 0.4 height above the ground.
        Assert.Equal(0.2f, bone.transform.position.Y, 0.05f);
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformPushesADynamicOneAside()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = s.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.Body(crate);
        var pusher = s.Box("Pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
        s.Body(pusher, kinematic: true);
        s.Frames(30);

        // The pusher covers 60 × 0.05 = 3 units, from -3 to 0. Its front face ends at 0.5 and the
        // crate reaches 0.5 from its centre, so the crate must be near x = 1 or beyond; 0.9 leaves
        // room for soft contacts.
        for (int i = 0; i < 60; i++)
        {
            pusher.transform.position += new Vector3(0.05f, 0f, 0f);
            s.Frames(1);
        }

        Assert.Equal(0f, pusher.transform.position.X, 0.001f);
        Assert.True(crate.transform.position.X > 0.9f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void ADynamicBodyLandsOnTheTerrainAndATeleportBySettingItsTransformHolds()
    {
        using var s = new PhysicsScene();
        var terrain = s.Object("Ground", Vector3.Zero).AddComponent<TerrainCollider>();
        // The ground rises with x: height 2 at x = 0 and 3 at x = 10, so the rock of radius 0.5
        // rests near 2.5 first and near 3.5 after the teleport.
        terrain.heightFunction = (x, z) => 2f + 0.1f * x;
        var rock = s.Object("Rock", new Vector3(0f, 6f, 0f)).AddComponent<SphereCollider>();
        var body = s.Body(rock);

        s.Frames(120);
        Assert.InRange(rock.transform.position.Y, 2.4f, 2.75f); // radius 0.5 over ground at 2 (sampled over its footprint)
        // It has come to rest and is not merely passing through the range.
        Assert.True(body.velocity.Y > -0.5f);

        rock.transform.position = new Vector3(10f, 8f, 0f);
        // One frame is enough to show whether the body drags the transform back to its old place.
        s.Frames(1);
        Assert.Equal(10f, rock.transform.position.X, 0.1f);
        s.Frames(120);
        Assert.InRange(rock.transform.position.Y, 3.4f, 3.75f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 120f, 1f)]          // 120 N on 2 kg for one 1/60 s step
    [InlineData(ForceMode.Acceleration, 60f, 1f)]    // 60 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Impulse, 4f, 2f)]          // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void AddForceChangesSpeedByMassAndMode(ForceMode mode, float amount, float speed)
    {
        using var s = new PhysicsScene();
        var puck = s.Box("Puck", Vector3.Zero, Vector3.One);
        var body = s.Body(puck, gravity: false);
        body.mass = 2f;
        body.angularDrag = 0f;
        // The body joins the world before the force is applied.
        s.Frames(1);

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        // Three frames, though a force counts for one step: 120 / 2 / 60 = 1. Were it kept up for
        // all three, the speed would be 3.
        s.Frames(3);

        Assert.Equal(speed, body.velocity.X, 0.02f);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.7f)] // 1 / (1 + 1/60) per step: e⁻¹ of the speed after a second
    public void DragSlowsABodyBySpeedPerSecond(float drag, float speedAfterASecond)
    {
        using var s = new PhysicsScene();
        var puck = s.Box("Puck", Vector3.Zero, Vector3.One);
        var body = s.Body(puck, gravity: false);
        body.drag = drag;
        body.velocity = new Vector3(10f, 0f, 0f);
        // A frame for the body to join. Should drag act in it as well, 61 steps give about 3.65
        // against 3.71 for 60, and both lie within the tolerance.
        s.Frames(1);
        s.Frames(60);

        Assert.Equal(speedAfterASecond, body.velocity.X, 0.1f);
    }

    [Theory]
    [InlineData(true)]   // kinematic beside kinematic: no contact is kept between them
    [InlineData(false)]  // kinematic beside a static wall
    public void AKinematicBodyOverlappingAnotherIsPushedOutOnceItTurnsDynamic(bool otherKinematic)
    {
        using var s = new PhysicsScene();
        var other = s.Box("Other", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        if (otherKinematic)
            s.Body(other, kinematic: true);
        // The other box ends at x = 1 and this one starts at 0.7, an overlap of 0.3. Its centre
        // has to reach 1.5 to be clear, and the check below accepts 1.45.
        var crate = s.Box("Crate", new Vector3(1.2f, 1f, 0f), new Vector3(1f, 1f, 1f));
        var body = s.Body(crate, kinematic: true, gravity: false);
        s.Frames(30);
        Assert.Equal(1.2f, crate.transform.position.X, 0.001f);

        // Weightless and at rest, it only moves if the overlap it already has is seen as a contact.
        body.isKinematic = false;
        s.Frames(60);

        Assert.True(crate.transform.position.X > 1.45f, $"the crate stayed inside at x = {crate.transform.position.X}");
        // The other object, static or kinematic, must not give way.
        Assert.Equal(0f, other.transform.position.X, 0.001f);
    }

    [Fact]
    public void ACopyOfALiveBodyGetsItsOwnBodyAndShapes()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = s.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.Body(crate);
        s.Frames(30);
        int shapes = s.World.ColliderCount;

        // The copy starts at height 5 and has to fall to 0.5 by itself, which it could not do
        // without a body of its own.
        var copy = GameObject.Instantiate(crate.gameObject, new Vector3(10f, 5f, 0f), Quaternion.Identity);
        s.Frames(120);

        // One shape more, not two: the copy brings its own collider and does not register the
        // crate's again.
        Assert.Equal(shapes + 1, s.World.ColliderCount);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), crate.transform.position, new Vector3Tolerance(0.05f));
        Assert.Equal(new Vector3(10f, 0.5f, 0f), copy.transform.position, new Vector3Tolerance(0.05f));
        Assert.NotSame(crate.GetComponent<Rigidbody>(), copy.GetComponent<Rigidbody>());
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Uses the straight-line distance between the points, so offsets add up: with a tolerance of
    /// 0.05, a difference of (0.04, 0.04, 0) is about 0.057 long and fails.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and equal values need equal hashes, so one
    /// constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
