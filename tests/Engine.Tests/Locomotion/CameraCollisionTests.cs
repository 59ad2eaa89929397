/*
 * Places a follow camera among solid shapes, hills and water and checks where the main camera ends
 * up after the scene steps. The tests write yaw, pitch and distance to the animal's orbit, step
 * frames, and read back the main camera's position and the follow distance. The sweep asserts on
 * every frame with no time to settle, so obstacles must be resolved in the frame they appear. The
 * other two tests cover the timing: moving in at once, easing out, and zooming smoothly.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Tests.Locomotion;

/// <summary>The follow camera against the world: walls, balls, tree trunks, hills and water.</summary>
public sealed class CameraCollisionTests
{
    /// <summary>
    /// Heights stay between -1.5 and 1.5 m, and the height at the origin is 0.
    /// </summary>
    private static float Hills(float x, float z) => 1.5f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f);

    /// <summary>
    /// Uses two objects: the tagged main camera, whose position the tests judge, and a separate
    /// operator that steers it and reports the current distance.
    /// </summary>
    private static (Camera Main, ThirdPersonCamera Follow) Rig()
    {
        var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var operatorObject = new GameObject("Follow Camera");
        operatorObject.AddComponent<VirtualCamera>();
        var follow = operatorObject.AddComponent<ThirdPersonCamera>();
        return (main, follow);
    }

    /// <summary>
    /// Puts the object in place before adding the collider; the callback then sets the size and may
    /// rotate it.
    /// </summary>
    private static void Solid<T>(Vector3 at, Action<T> shape) where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = at;
        shape(go.AddComponent<T>());
    }

    /// <summary>
    /// Scatters one tree within a 0.1 m square, behind and slightly left of the animal. A single
    /// triangle is enough for a mesh, as the trunk's solidity comes from the radius and height set
    /// here.
    /// </summary>
    private static InstancedScatter Trees()
    {
        var scatter = new GameObject("Trees").AddComponent<InstancedScatter>();
        scatter.mesh = new MeshData([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Color32.White, Color32.White, Color32.White], [0, 1, 2]);
        scatter.transform.position = new Vector3(-1f, 0f, -6f);
        scatter.count = 1;
        scatter.area = new Vector2(0.1f, 0.1f);
        scatter.solidRadius = 0.4f;
        scatter.solidHeight = 8f;
        return scatter;
    }

    [Fact]
    public void Orbiting_all_the_way_round_through_walls_balls_trunks_and_hills_never_ends_inside_any_or_under_the_ground()
    {
        using var scene = new AnimalScene(ground: Hills);
        Solid<BoxCollider>(new Vector3(0f, 1f, -11f), b => b.size = new Vector3(5f, 4f, 0.5f));
        Solid<BoxCollider>(new Vector3(4f, 2f, 2f), b => { b.size = new Vector3(1f, 6f, 6f); b.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f); });
        Solid<SphereCollider>(new Vector3(-3f, 1f, 1f), s => s.radius = 1.5f);
        Solid<CapsuleCollider>(new Vector3(1f, 1f, 5f), c => { c.radius = 0.7f; c.height = 5f; });
        var trees = Trees();
        var animal = scene.Animal(new Vector3(0f, Hills(0f, 0f), 0f));
        var (main, follow) = Rig();
        scene.Frames(2);
        var physics = scene.Host.Require<PhysicsWorld>();
        var inside = new List<Collider>();
        var trunks = trees.Instances.ToArray();
        // Without an instance the trunk checks in the loop would pass without testing anything.
        Assert.NotEmpty(trunks);

        // A function and not a stored point, so it follows the animal if its position changes
        // between frames.
        Vector3 aim() => animal.transform.position + new Vector3(0f, follow.lookHeight, 0f);
        int checkedFrames = 0;
        foreach (float distance in new[] { 3f, 8f, 16f })
        {
            for (float pitch = -10f; pitch <= 70f; pitch += 20f)
            {
                for (float yaw = 0f; yaw < 360f; yaw += 10f)
                {
                    (animal.orbit.yaw, animal.orbit.pitch, animal.orbit.distance) = (yaw, pitch, distance);
                    scene.Frames(1);
                    var at = main.transform.position;
                    string where = $"camera at {at} (yaw {yaw}, pitch {pitch}, distance {distance})";

                    // Ignoring triggers keeps the animal's own jaws volume out of the result.
                    // Terrain is let through below because the height check after it covers the
                    // ground.
                    physics.OverlapSphere(at, 0.05f, JungleJaws.Engine.Physics.Physics.AllLayers, inside, QueryTriggerInteraction.Ignore);
                    Assert.True(inside.TrueForAll(c => c is TerrainCollider), $"{where} is inside {string.Join(", ", inside.Select(c => c.name))}");
                    Assert.True(at.Y >= Hills(at.X, at.Z) + 0.25f, $"{where} is under the ground ({Hills(at.X, at.Z)})");
                    foreach (var m in trunks)
                    {
                        // The length of the matrix's first row is the instance's scale, and its
                        // fourth row is the position of the trunk's foot; radius and height grow
                        // with that scale.
                        float scale = new Vector3(m.M11, m.M12, m.M13).Length();
                        bool inTrunk = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(m.M41, m.M43)) < 0.4f * scale
                            && at.Y > m.M42 && at.Y < m.M42 + 8f * scale;
                        Assert.False(inTrunk, $"{where} is inside the trunk at {m.Translation}");
                        Assert.False(SightCrosses(aim(), at, new Vector2(m.M41, m.M43), 0.4f * scale), $"{where} looks through the trunk at {m.Translation}");
                    }

                    var sight = at - aim();
                    // Samples the line of sight every 5% of its length, starting 0.5 m from the
                    // aim point. At a length of 8 m the first sample is at f = 0.0625.
                    for (float f = 0.5f / sight.Length(); f < 1f; f += 0.05f)
                    {
                        var p = aim() + sight * f;
                        Assert.True(p.Y >= Hills(p.X, p.Z), $"{where}: the hill at {p} hides the animal");
                    }

                    // Looks back from the camera to the aim point. Terrain hits are left to the
                    // sampling above, so this reports other colliders.
                    bool blocked = physics.Raycast(at, -sight, sight.Length(), JungleJaws.Engine.Physics.Physics.AllLayers, out var hit) && hit.collider is not TerrainCollider;
                    Assert.False(blocked, $"{where} looks through {hit.collider?.name}");
                    Assert.True(Vector3.Distance(at, aim()) >= 0.5f, $"{where} is inside the animal");
                    checkedFrames++;
                }
            }
        }

        // Three distances, five pitches (-10 to 70) and 36 yaws make 540 frames, which proves that
        // the loops ran in full.
        Assert.Equal(3 * 5 * 36, checkedFrames);
    }

    /// <summary>Whether the ground shadow of the sight line passes through a trunk's circle.</summary>
    private static bool SightCrosses(Vector3 from, Vector3 to, Vector2 centre, float radius)
    {
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X, to.Z) - a;
        // Finds the point on the line nearest the trunk, clamped to its two ends; a camera
        // straight above the aim has no length to divide by and uses the start. From (0, 0) to (0,
        // -8) with a trunk at (-1, -6), t is 48 / 64 = 0.75 and the distance is 1, clear of a 0.4
        // radius. Height is ignored, so a view over the treetop counts as crossing.
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(centre - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a + ab * t, centre) < radius;
    }

    [Fact]
    public void A_wall_behind_brings_the_camera_in_front_of_it_at_once_and_it_eases_back_out_when_the_wall_goes()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero);
        (animal.orbit.yaw, animal.orbit.pitch, animal.orbit.distance) = (0f, 10f, 8f);
        var (main, follow) = Rig();
        scene.Frames(2);
        float free = follow.currentDistance;
        Assert.True(free > 7.9f);

        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1.5f, -4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 0.4f);
        scene.Frames(1);
        // The wall is 0.4 m thick, so its face towards the animal is at z = -3.8, and the camera
        // has one frame to get past it.
        Assert.True(main.transform.position.Z > -4f + 0.2f, $"camera at {main.transform.position} is not in front of the wall");
        Assert.True(follow.currentDistance < 4f);

        GameObject.Destroy(wall);
        scene.Frames(2);
        float justAfter = follow.currentDistance;
        // Coming in is immediate but going out is gradual: two frames after the wall is destroyed,
        // the camera must still be short of 6 of its 8 m.
        Assert.True(justAfter < 6f, $"the camera jumped back to {justAfter}");
        scene.Seconds(2f);
        Assert.True(follow.currentDistance > 7.9f);
    }

    [Fact]
    public void The_camera_stays_above_the_water_the_animal_swims_in_and_the_wheel_zooms_smoothly()
    {
        using var scene = new AnimalScene(ground: (_, _) => -3f);
        var animal = scene.Animal(new Vector3(0f, 0f, 0f));
        animal.water.useFixedLevel = true;
        animal.water.level = 0f;
        (animal.orbit.pitch, animal.orbit.distance) = (-10f, 6f);
        var (main, follow) = Rig();
        scene.Seconds(1f);
        Assert.True(animal.isSwimming);
        // A pitch of -10 would take the orbit below the surface at height 0, so the camera is held
        // at least 0.6 m above it.
        Assert.True(main.transform.position.Y >= 0.6f - 1e-3f, $"camera at {main.transform.position} is in the water");

        float before = follow.currentDistance;
        scene.Input.NextFrame();
        scene.Input.AddMouseWheel(3f);
        scene.Frames(1);
        scene.Input.NextFrame();
        // Three notches change the wanted distance from 6 to 3 m at once, while the camera covers
        // less than 1.5 m of that in the first frame.
        Assert.Equal(3f, animal.orbit.distance, 3);
        float step = before - follow.currentDistance;
        Assert.True(step > 0f && step < 1.5f, $"one frame of zoom moved {step} m");
        scene.Seconds(1.5f);
        Assert.True(follow.currentDistance < 3.4f);
    }
}
