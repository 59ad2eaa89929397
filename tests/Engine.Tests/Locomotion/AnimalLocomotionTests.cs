/*
 * Drives a player animal through simulated frames and checks where it goes, how fast, and what its
 * animator shows. Input comes from keys set on the scene's InputState or from the on-screen button
 * methods called directly, and then the scene steps frames at 60 to the second. A key stays down
 * until it is set to false, so many checks rely on W still being held from earlier. Expected
 * speeds are read from the animal itself, so tuning them does not break the comparisons.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Tests.Locomotion;

public class AnimalLocomotionTests
{
    /// <summary>
    /// The direction is (sin yaw, cos yaw) in X and Z: yaw 90 gives (1, 0), and -135 gives
    /// (-0.7071, -0.7071).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-135f, -0.7071f, -0.7071f)]
    public void HoldingForwardWalksAwayFromTheCamera(float cameraYaw, float x, float z)
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero);
        animal.orbit.yaw = cameraYaw;

        scene.Input.SetKey(Key.W, true);
        scene.Seconds(1f);
        // The first second is left out of the measurement, since the animal starts with heading 0
        // and is still turning and gathering speed.
        var turned = animal.transform.position;
        scene.Seconds(2f);

        var moved = animal.transform.position - turned;
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), new Vector3(x, 0f, z)) > 0.999f, $"went {moved}");
        Assert.Equal(cameraYaw, animal.heading, 1);
        Assert.InRange(animal.velocity.Length(), animal.walkSpeed - 0.05f, animal.walkSpeed + 0.05f);
        var animator = animal.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Walk"));
        Assert.False(animator.GetBool("Idle") || animator.GetBool("Run") || animator.GetBool("Swim"));
        Assert.Equal(1f, animator.GetFloat("Speed"), 2);

        scene.Input.SetKey(Key.W, false);
        scene.Seconds(1f);
        Assert.True(animator.GetBool("Idle"));
        Assert.Equal(0f, animal.velocity.Length(), 3);
    }

    [Fact]
    public void ShiftAndTheRunSwitchRunAtRunSpeed()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero);
        var animator = animal.GetComponent<Animator>()!;
        scene.Input.SetKey(Key.W, true);
        scene.Seconds(1f);
        Assert.Equal(animal.walkSpeed, animal.velocity.Length(), 2);

        scene.Input.SetKey(Key.LeftShift, true);
        scene.Seconds(1f);
        Assert.Equal(animal.runSpeed, animal.velocity.Length(), 2);
        Assert.True(animator.GetBool("Run") && !animator.GetBool("Walk"));

        scene.Input.SetKey(Key.LeftShift, false);
        // Shift is already up, so the run speed measured next can come only from the switch, which
        // the toggle then turns off.
        animal.SetRun();
        scene.Seconds(1f);
        Assert.Equal(animal.runSpeed, animal.velocity.Length(), 2);

        animal.ToggleRun();
        scene.Seconds(1f);
        Assert.False(animal.isRunning);
        Assert.Equal(animal.walkSpeed, animal.velocity.Length(), 2);
    }

    [Fact]
    public void DeepWaterFloatsTheAnimalAtItsSurfaceSwimmingSlower()
    {
        // The bank falls away east of x = 5 to a bed 3 m under the water.
        using var scene = new AnimalScene(ground: (x, _) => -Math.Clamp((x - 5f) * 0.5f, 0f, 3f));
        // The bed sinks half a metre for each metre east and levels out 3 m down at x = 11.
        var animal = scene.Animal(Vector3.Zero, headingDegrees: 90f);
        animal.orbit.yaw = 90f;
        animal.water.useFixedLevel = true;
        var animator = animal.GetComponent<Animator>()!;
        scene.Input.SetKey(Key.W, true);
        scene.Input.SetKey(Key.LeftShift, true);

        scene.Seconds(0.8f);
        Assert.False(animal.isSwimming);
        Assert.Equal(animal.runSpeed, animal.velocity.Length(), 1);

        // Wading through the shallows (under 0.6 m deep) is still running.
        Assert.True(scene.RunUntil(() => animal.transform.position.X > 5.8f, 2f));
        // Just past x = 5.8 the bed is (5.8 - 5) * 0.5 = 0.4 m down, too shallow to swim.
        Assert.False(animal.isSwimming);

        // x = 14 lies beyond the end of the slope, so the depth is the full 3 m; the extra second
        // lets speed and height settle.
        Assert.True(scene.RunUntil(() => animal.transform.position.X > 14f, 10f));
        scene.Seconds(1f);
        Assert.True(animal.isSwimming);
        Assert.True(animator.GetBool("Swim"));
        Assert.False(animator.GetBool("Run"));
        // Measured in X and Z alone, so that bobbing up or down does not count as swimming speed.
        Assert.Equal(animal.swimSpeed, new Vector2(animal.velocity.X, animal.velocity.Z).Length(), 2);
        // The water surface is at height 0, and the animal's origin rides bodyDepth below it.
        Assert.Equal(-animal.water.bodyDepth, animal.transform.position.Y, 2);
    }

    [Fact]
    public void BiteRaisesBiteAndShowsTheHitVolumeForAQuarterSecond()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero);
        var victim = new GameObject("Victim");
        // The jaws box reaches from 0.8 to 1.6 m ahead of the animal, so the victim at 1.4 m is in
        // range without anyone moving.
        victim.transform.position = new Vector3(0f, 1.1f, 1.4f);
        var body = victim.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        var contacts = victim.AddComponent<HitRecorder>();
        var jaws = animal.hitVolume!;
        var animator = animal.GetComponent<Animator>()!;
        scene.Frames(2);
        Assert.False(jaws.activeSelf);
        Assert.Equal("Hit", jaws.tag);
        Assert.Contains(animal.dangerMarker!, GameObject.FindGameObjectsWithTag("Danger"));

        scene.Tap(Key.Space);
        Assert.True(jaws.activeSelf);
        Assert.True(animator.GetBool("Bite"));
        scene.Frames(3);
        // The overlap lasts several frames but is recorded once, because the recorder listens for
        // entering and not for staying.
        Assert.True(contacts.Hits.SequenceEqual(["Jaws:Hit"]), string.Join(",", contacts.Hits));

        scene.Seconds(0.25f);
        Assert.False(jaws.activeSelf);
        // Some 19 frames (1 + 3 + 15) after the tap the hit volume is gone, yet a new bite is
        // still refused. Twelve frames later, at about half a second, the bite has ended and the
        // next call is accepted.
        animal.Bite();
        Assert.False(jaws.activeSelf);
        scene.Seconds(0.2f);
        Assert.False(animal.isBiting);
        Assert.False(animator.GetBool("Bite"));

        animal.Bite();
        Assert.True(jaws.activeSelf);
        scene.Frames(3);
        // Hiding the volume between bites ends the overlap, so the same victim is entered and
        // recorded a second time.
        Assert.Equal(["Jaws:Hit", "Jaws:Hit"], contacts.Hits);

        // The on-screen buttons reach the animals out of play too: they neither bite nor keep a button held.
        scene.Seconds(0.5f);
        animal.gameObject.SetActive(false);
        animal.Bite();
        animal.MoveForwardDown();
        scene.Frames(1);
        animal.gameObject.SetActive(true);
        // Taken after the animal is back in play, so a forward button that had stayed held would
        // show as movement in the next half second.
        var before = animal.transform.position;
        scene.Frames(1);
        Assert.False(jaws.activeSelf);
        scene.Seconds(0.5f);
        Assert.Equal(before, animal.transform.position);
    }

    [Fact]
    public void OnScreenButtonsDriveTheAnimalAlongItsOwnHeading()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero);
        // Keeps the camera from drifting round behind the animal as it turns; the virtual stick
        // part below needs it still facing +Z.
        animal.orbit.recenterSpeed = 0f;

        animal.MoveForwardDown();
        scene.Seconds(1f);
        animal.MoveForwardUp();
        scene.Seconds(0.5f);
        var ahead = animal.transform.position;
        Assert.True(ahead.Z > 1.5f && MathF.Abs(ahead.X) < 1e-3f, $"went to {ahead}");
        Assert.Equal(0f, animal.velocity.Length(), 3);

        animal.TurnRightDown();
        // 0.45 s is 27 frames for 90 degrees, or 200 degrees a second; the 0.15 s turn back is 9
        // frames and takes off 30, leaving 60.
        scene.Seconds(0.45f);
        animal.TurnRightUp();
        Assert.Equal(90f, animal.heading, 0);
        animal.TurnLeftDown();
        scene.Seconds(0.15f);
        animal.TurnLeftUp();
        Assert.Equal(60f, animal.heading, 0);

        animal.MoveBackwardDown();
        scene.Seconds(1f);
        animal.MoveBackwardUp();
        var backed = animal.transform.position - ahead;
        // At heading 60 the animal faces (0.87, 0.5) in X and Z, so backing up lowers both.
        Assert.True(backed.X < -0.5f && backed.Z < -0.5f, $"backed up by {backed}");

        // The virtual stick moves relative to the camera, which still looks along +Z.
        var before = animal.transform.position;
        animal.SetMoveInput(new Vector2(1f, 0f));
        scene.Seconds(1.5f);
        animal.SetMoveInput(Vector2.Zero);
        // Pushing the stick right means +X for this camera, and the animal turns to heading 90 to
        // go there.
        Assert.True(animal.transform.position.X - before.X > 2f);
        Assert.Equal(90f, animal.heading, 0);
    }

    [Fact]
    public void AnimalFollowsASlopeAndStopsAtAWall()
    {
        // Rises 0.3 m per metre of Z, about 17 degrees, which gives a forward vector lying along
        // it a Y of about 0.29.
        static float Slope(float x, float z) => 0.3f * z;
        using var scene = new AnimalScene(ground: Slope);
        var animal = scene.Animal(new Vector3(0f, 0f, 0f));
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(0f, 4f, 10f);
        wall.size = new Vector3(10f, 6f, 1f);
        scene.Input.SetKey(Key.W, true);
        scene.Input.SetKey(Key.LeftShift, true);

        for (int frame = 0; frame < 240; frame++)
        {
            scene.Frames(1);
            var p = animal.transform.position;
            Assert.True(MathF.Abs(p.Y - Slope(p.X, p.Z)) < 0.02f, $"off the ground at {p}");
        }

        Assert.True(animal.transform.forward.Y > 0.2f, "the nose points up the slope");
        // The wall's near face is half its 1 m thickness before z = 10, at 9.5, and the body stops
        // one radius short of that.
        float face = 10f - 0.5f - animal.body.radius;
        Assert.InRange(animal.transform.position.Z, face - 0.05f, face + 0.01f);
    }

    [Fact]
    public void TeleportedAnimalCarriesOnFromWhereItWasPutAndAKinematicBodyHoldsItStill()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero);
        var body = animal.gameObject.AddComponent<Rigidbody>();
        scene.Frames(1);
        scene.Input.SetKey(Key.W, true);
        scene.Seconds(1f);

        // What the mission's respawn does: freeze the body, move it, release it.
        var start = new Vector3(40f, 3f, -20f);
        body.isKinematic = true;
        // The new spot is 3 m above flat ground, so the later height check also proves that the
        // animal comes down after its release.
        animal.transform.SetPositionAndRotation(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        body.isKinematic = false;
        // W is still held and steers by the camera, so the orbit has to face the new heading for
        // the walk to continue along +X.
        animal.orbit.yaw = 90f;
        scene.Frames(1);
        // One frame after release, the walking done before the move must not have carried the
        // animal off the spot.
        Assert.True(AnimalScene.Ground(animal.transform.position, start) < 0.05f, $"arrived at {animal.transform.position}, not at rest where it was put");
        scene.Seconds(1.5f);
        var p = animal.transform.position;
        Assert.True(p.X > start.X + 1.5f && MathF.Abs(p.Z - start.Z) < 0.05f, $"walked on from the start point to {p}");
        Assert.Equal(0f, p.Y, 3);

        body.isKinematic = true;
        // Gives the freeze one frame to take effect before the position to hold is recorded.
        scene.Frames(1);
        var held = animal.transform.position;
        scene.Seconds(1f);
        Assert.True(animal.isFrozen);
        Assert.Equal(held, animal.transform.position);

        // No new key press is needed: W has been down throughout, so movement resumes by itself.
        body.isKinematic = false;
        scene.Seconds(0.5f);
        Assert.True(animal.transform.position.X > held.X + 0.5f);
    }

    /// <summary>
    /// Lists each trigger entry as "name:tag", so a test can compare both what touched the object
    /// and how many times.
    /// </summary>
    private sealed class HitRecorder : Component
    {
        public List<string> Hits { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Hits.Add($"{other.name}:{other.tag}");
    }

    [Fact]
    public void The_camera_key_swings_the_camera_back_behind_the_animal_and_follows_its_rebinding()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero, headingDegrees: 40f);
        animal.orbit.yaw = -100f;

        scene.Tap(Key.C);
        Assert.Equal(40f, animal.orbit.yaw, 1);

        // Changes the bindings belonging to the scene's host, which the animal must consult when a
        // key is tapped, not just at its start.
        KeyBindings.Of(scene.Host).TryRebind(KeyBindings.Camera, Key.V, out _);
        animal.orbit.yaw = 120f;
        scene.Tap(Key.C);
        // The old key must now do nothing, so the yaw set by hand stays at 120.
        Assert.Equal(120f, animal.orbit.yaw, 1);
        scene.Tap(Key.V);
        Assert.Equal(40f, animal.orbit.yaw, 1);
    }
}
