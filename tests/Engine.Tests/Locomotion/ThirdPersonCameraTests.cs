/*
 * Checks the ordinary behaviour of the follow camera: its place behind the animal, the mouse
 * controls, rising over high ground, and keeping a backing animal in view. The animal's orbit
 * holds the wanted yaw, pitch and distance, the rig carries the resulting offset, and the main
 * camera's transform shows the outcome. Two frames are stepped after setup before positions are
 * read.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Tests.Locomotion;

public class ThirdPersonCameraTests
{
    [Fact]
    public void CameraWatchesFromBehindAndAboveAndTheMouseOrbitsAndZooms()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(new Vector3(3f, 0f, 4f), headingDegrees: 90f);
        var (main, rig) = Rig();
        scene.Frames(2);

        var animalAt = animal.transform.position;
        var offset = main.transform.position - animalAt;
        // Heading 90 faces +X, so behind the animal means a negative X offset.
        Assert.True(offset.X < -5f && offset.Y > 1.5f, $"camera at {offset} from the animal");
        Assert.True(Vector3.Dot(main.transform.forward, Vector3.UnitX) > 0.9f, "looking the way the animal faces");
        Assert.True(Vector3.Distance(animal.orbit.Offset(), rig.followOffset) < 1e-4f, $"offset {rig.followOffset}, orbit {animal.orbit.Offset()}");

        // A right drag of 100 pixels turns the orbit by 30 degrees; a wheel notch brings the camera 1 m closer.
        float distance = animal.orbit.distance;
        scene.Input.SetMousePosition(new Vector2(600f, 300f));
        // Makes (600, 300) the earlier reading, and the button goes down a frame before the move,
        // so the drag measures exactly 100 pixels.
        scene.Input.NextFrame();
        scene.Input.SetMouseButton(MouseButton.Right, true);
        scene.Frames(1);
        scene.Input.NextFrame();
        scene.Input.SetMousePosition(new Vector2(700f, 300f));
        scene.Input.AddMouseWheel(1f);
        scene.Frames(1);
        scene.Input.NextFrame();
        scene.Input.SetMouseButton(MouseButton.Right, false);
        // The yaw starts at the animal's heading: 90 + 100 * 0.3 = 120.
        Assert.Equal(120f, animal.orbit.yaw, 2);
        Assert.Equal(distance - 1f, animal.orbit.distance, 3);
    }

    [Fact]
    public void CameraRisesOverGroundThatWouldHideIt()
    {
        // A ridge 6 m high runs behind the animal.
        using var scene = new AnimalScene(ground: (_, z) => z < -3f ? 6f : 0f);
        var animal = scene.Animal(Vector3.Zero);
        animal.orbit.pitch = 10f;
        var (main, rig) = Rig();
        scene.Frames(2);

        // The orbit alone would sit below the ridge top, so the height checked next, 6 m of ground
        // plus 0.6 m of clearance, must come from the lift.
        Assert.True(animal.orbit.Offset().Y < 6f);
        Assert.True(rig.followOffset.Y >= 6f + 0.6f - 1e-3f, $"offset {rig.followOffset}");
        Assert.True(main.transform.position.Y >= 6.6f - 1e-3f);
    }

    [Fact]
    public void HoldingBackBacksTheAnimalUpFacingAwayAndTheCameraKeepsItInView()
    {
        using var scene = new AnimalScene(ground: (_, _) => 0f);
        var animal = scene.Animal(Vector3.Zero, headingDegrees: 60f);
        var (main, _) = Rig();
        // Sets the camera 60 degrees away from the animal's heading, so it has to turn while
        // backing up.
        animal.orbit.yaw = 0f;
        scene.Frames(2);

        scene.Input.SetKey(Key.S, true);
        for (int i = 0; i < 180; i++)
        {
            scene.Frames(1);
            var toAnimal = Vector3.Normalize(animal.transform.position - main.transform.position);
            // A dot product of 0.95 allows about 18 degrees off centre, tested on every frame of
            // the three seconds.
            Assert.True(Vector3.Dot(main.transform.forward, toAnimal) > 0.95f, $"frame {i}: the animal left the middle of the view");
        }

        scene.Input.SetKey(Key.S, false);
        Assert.True(animal.transform.position.Z < -2f, $"the animal backed to {animal.transform.position}");
        Assert.InRange(LocomotionOrbit.Wrap(animal.heading), -2f, 2f); // still facing the way the camera looks
    }

    private static (Camera Main, VirtualCamera Rig) Rig()
    {
        var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var operatorObject = new GameObject("Follow Camera");
        var rig = operatorObject.AddComponent<VirtualCamera>();
        // Without damping the main camera does not lag behind the rig, so its position can be
        // compared after a couple of frames.
        rig.damping = 0f;
        operatorObject.AddComponent<ThirdPersonCamera>();
        return (main, rig);
    }
}
