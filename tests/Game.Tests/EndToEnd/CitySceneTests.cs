/*
 * Loads the real city without a window and checks its size, people, traffic, skins, task chain and
 * task openings. Open builds the host and loads the scene; each test then steps time by hand,
 * looks objects up by their scene path and compares their state. Time moves only when a test steps
 * it, so the waits between actions are part of what is tested. The physics queries and the static
 * Instance properties are read while the test's host is alive.
 */
using System.Numerics;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.City;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The city scene from the real content, headless: its size, its people and its traffic.</summary>
public sealed class CitySceneTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-city-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>
    /// The caller owns the host and disposes it at the end of the test, before Dispose deletes the
    /// data directory the host works in.
    /// </summary>
    private EngineHost Open()
    {
        var options = new LaunchOptions { Scene = "CityMode", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        host.Scenes.LoadScene("CityMode");
        return host;
    }

    [Fact]
    public void The_city_is_a_large_grid_of_streets_full_of_people_on_the_navigation_surface_and_cars_on_the_roads()
    {
        using var host = Open();
        using var log = host.Log.Capture();
        host.StepSeconds(2f);

        var city = host.Scenes.Find("World/City")!.GetComponent<CityBuilder>()!;
        // HalfSize is measured from the middle, so 200 stands for a city 400 m across.
        Assert.True(city.Grid.HalfSize * 2f >= 400f, $"the streets cover {city.Grid.HalfSize * 2f} m");
        Assert.True(city.Buildings >= 150, $"{city.Buildings} buildings");

        var crowd = host.Scenes.Find("Crowd")!;
        var wanderers = crowd.GetComponentsInChildren<CivilianRandomNav>();
        var walkers = crowd.GetComponentsInChildren<OnRoad_>();
        var standing = crowd.GetComponentsInChildren<Lad_Civilains>();
        Assert.True(wanderers.Count + walkers.Count + standing.Count >= 200);
        Assert.NotEmpty(walkers);
        Assert.NotEmpty(standing);

        // Nobody stands inside a building: everyone is on (or right by) the baked surface.
        var navMesh = host.Scenes.Find("World/Navigation")!.GetComponent<NavMeshSurface>()!.navMesh!;
        var people = wanderers.Select(p => p.transform).Concat(walkers.Select(p => p.transform)).Concat(standing.Select(p => p.transform));
        // The search radius of 1.5 m allows for a difference in height, while the second test
        // looks at X and Z alone. Someone 1.2 m to the side of the nearest surface point is found
        // by the search and still fails.
        Assert.All(people, p => Assert.True(navMesh.SamplePosition(p.position, out var hit, 1.5f, NavAreas.AllAreas)
            && Vector2.Distance(new(hit.position.X, hit.position.Z), new(p.position.X, p.position.Z)) < 1f, $"{p.name} at {p.position}"));

        // Route walkers go round their block's pavement.
        Assert.All(walkers, w => Assert.Equal(4, w.waypoints!.Length));

        var cars = host.Scenes.Find("World/City/Traffic")!.GetComponentsInChildren<LaneCar>();
        Assert.True(cars.Count >= 30);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_driving_car_stops_for_the_crocodile_in_the_road_ahead_and_drives_on_once_it_has_gone()
    {
        using var host = Open();
        host.StepSeconds(1f);
        var car = host.Scenes.Find("World/City/Traffic")!.GetComponentsInChildren<LaneCar>()[0];
        var crocodile = host.Scenes.Find("PlayerBody/Crocodile")!;
        // Gives the car time to be driving before it is blocked.
        host.StepSeconds(2f);

        // The forward direction is flattened and normalised first, so the point lies 4 m ahead at
        // the car's own height even on a tilted car.
        var ahead = car.transform.position + Vector3.Normalize(car.transform.forward with { Y = 0f }) * 4f;
        crocodile.transform.position = ahead;
        // The car gets 0.6 s to brake before its place is noted; during the following second it
        // may creep less than 5 cm.
        host.StepSeconds(0.6f);
        var stoppedAt = car.transform.position;
        host.StepSeconds(1f);
        Assert.True(car.Waiting);
        Assert.True(Vector3.Distance(stoppedAt, car.transform.position) < 0.05f);

        // Moves the crocodile out of the way. Within one second the car must have stopped waiting
        // and be more than 3 m from where it stood.
        crocodile.transform.position = new Vector3(0f, 0.6f, -28f);
        host.StepSeconds(1f);
        Assert.False(car.Waiting);
        Assert.True(Vector3.Distance(stoppedAt, car.transform.position) > 3f);
    }

    [Fact]
    public void The_city_and_the_missions_dress_the_animal_from_one_list_of_seven_or_more_different_skins()
    {
        using var host = Open();
        host.StepSeconds(0.1f);
        // ToList reads the names and colours at once, while the city is still loaded; a lazy query
        // would be evaluated after the scene change.
        var city = CityManager.Instance!.skinMaterials.Select(m => (m.name, m.color)).ToList();
        host.Scenes.LoadScene("JangleMode");
        host.StepSeconds(0.1f);
        var missions = JungleJaws.Game.Mission.GameManager.Instance!.skinMaterials.Select(m => (m.name, m.color)).ToList();

        // Compares the lists element by element, so the order has to agree too: a skin index must
        // mean the same skin in both modes.
        Assert.Equal(city, missions);
        Assert.True(city.Count >= 7);
        Assert.Equal(city.Count, city.Select(s => s.color).Distinct().Count());
    }

    /// <summary>
    /// Plays the whole chain by moving the crocodile onto the targets. Each pass relies on the
    /// previous one having finished its task and waited for the city to return, so the first broken
    /// task ends the test.
    /// </summary>
    [Fact]
    public void Every_task_of_the_chain_is_done_by_reaching_its_own_targets_and_the_city_comes_back_at_the_next()
    {
        using var host = Open();
        host.StepSeconds(0.1f);
        int count = host.Scenes.Find("PlayerBody/Crocodile")!.GetComponent<TaskManager>()!.tasks.Count;
        Assert.True(count >= 10);
        var names = new HashSet<string>();

        for (int index = 0; index < count; index++)
        {
            // Looked up afresh on each pass, since the city comes back after a finished task and
            // objects held from the pass before may be gone.
            var crocodile = host.Scenes.Find("PlayerBody/Crocodile")!;
            var chain = crocodile.GetComponent<TaskManager>()!;
            Assert.Equal(index, chain.currentTaskIndex);
            var task = chain.tasks[index];
            Assert.True(names.Add(task.taskName), $"two tasks are called {task.taskName}");
            Assert.True(task.playerPosi is not null && task.timeLine_ is not null, $"{task.taskName} has no opening");
            // The task must have put the crocodile at its starting place, within half a metre.
            Assert.True(Vector3.Distance(task.playerPosi!.position, crocodile.transform.position) < 0.5f);
            Assert.False(PointerShown(host), "the way is shown during the opening");
            // Steps 0.2 s past the opening, after which the pointer has to show.
            host.StepSeconds(task.time_ + 0.2f);
            Assert.True(PointerShown(host), $"{task.taskName}: no way shown to its targets");

            // A target is a trigger collider under the task's object that carries the task's tag;
            // other colliders there do not count.
            var targets = task.Animal_Object!.GetComponentsInChildren<Collider>()
                .Where(c => c.isTrigger && c.gameObject.tag == task.actionTag).ToList();
            Assert.True(targets.Count >= task.targetCount, $"{task.taskName}: {targets.Count} targets for {task.targetCount}");
            // Visits just as many as the task asks for. With seven targets and a count of five,
            // two stay untouched and the task must still be done.
            foreach (var target in targets.Take(task.targetCount))
            {
                // Moves onto the target again before each frame, in case it moves, until it is
                // switched off. After 20 frames, a third of a second, the loop gives up, and a
                // target that was not taken shows up in the task index check below.
                for (int frame = 0; frame < 20 && target.gameObject.activeInHierarchy; frame++)
                {
                    crocodile.transform.position = target.transform.position;
                    host.Step(1f / 60f);
                }

                // Parks the crocodile 30 m up, away from the targets, so that one visit ends
                // before the next begins.
                crocodile.transform.position = new Vector3(0f, 30f, 0f);
                host.StepSeconds(0.1f);
            }

            Assert.True(chain.currentTaskIndex == index + 1, $"{task.taskName} is not done after visiting its targets");
            // Waits for the completion panel before measuring its labels; text wider than its box
            // would be cut or spill over.
            host.StepSeconds(1.6f);
            foreach (var label in new[] { "Title", "Reward" })
            {
                var text = host.Scenes.Find("Canvas/Panels/TaskComplete/" + label)!.GetComponent<Engine.UI.Text>()!;
                Assert.True(text.preferredWidth <= text.rectTransform.rect.width, $"the completion panel's '{text.text}' is wider than its box");
            }

            // Together with the 1.6 s above this makes 3.5 s, by which time the next pass expects
            // the next task to be in place.
            host.StepSeconds(1.9f);
        }

        var last = host.Scenes.Find("PlayerBody/Crocodile")!.GetComponent<TaskManager>()!;
        // After the last task the index equals the number of tasks, one past the last valid index,
        // and the HUD shows the closing text.
        Assert.Equal(count, last.currentTaskIndex);
        Assert.Equal(TaskManager.AllTasksCompleted, host.Scenes.Find("Canvas/Hud/Task/Text")!.GetComponent<Engine.UI.Text>()!.text);
    }

    /// <summary>
    /// Samples each opening's camera path directly instead of playing it, and gathers the faults so
    /// that one run reports them all.
    /// </summary>
    [Fact]
    public void Every_task_opening_flies_clear_of_the_buildings_and_keeps_its_subject_in_sight()
    {
        using var host = Open();
        host.StepSeconds(0.1f);
        var buildings = host.Scenes.Find("World/City/Buildings")!.transform;
        var chain = host.Scenes.Find("PlayerBody/Crocodile")!.GetComponent<TaskManager>()!;
        var faults = new List<string>();
        foreach (var task in chain.tasks)
        {
            // Inactive children are included because the opening need not be running. Single
            // throws unless there is exactly one path.
            var path = task.timeLine_!.GetComponentsInChildren<Engine.Cinematics.CameraPath>(includeInactive: true).Single();
            Vector3? heading = null;
            // Steps through the opening in fortieths: one of 4 s is looked at every 0.1 s.
            for (float time = 0f; time <= task.time_; time += task.time_ / 40f)
            {
                var (position, lookAt) = path.Sample(time);
                var sight = lookAt - position;
                // A camera that flies over what it looks at stares straight down and spins round on the way.
                var flat = sight with { Y = 0f };
                // The angle below the horizon comes from the drop and the flat distance. A view
                // that falls 4 m over 1 m across gives about 76 degrees, just over the limit.
                float down = MathF.Atan2(-sight.Y, flat.Length()) * 180f / MathF.PI;
                if (down > 75f)
                    faults.Add($"{task.taskName}: the camera looks {down:0} degrees down at {time:0.0} s ({position})");
                // Looking straight down leaves no flat direction to normalise, so such a sample is
                // skipped and the earlier heading is kept.
                if (flat.LengthSquared() > 1e-6f)
                {
                    var now = Vector3.Normalize(flat);
                    // The dot product of two unit vectors is the cosine of the angle between them,
                    // so a value under cos 30°, about 0.866, means a turn of more than 30 degrees
                    // since the last heading. The first sample has nothing to compare with.
                    if (heading is { } before && Vector3.Dot(before, now) < MathF.Cos(MathF.PI / 6f))
                        faults.Add($"{task.taskName}: the camera swings round at {time:0.0} s ({position})");
                    heading = now;
                }

                // Tests for a building within half a metre of the camera first. If there is none,
                // a ray runs towards the subject and stops 1 m short, so that what touches the
                // subject itself is not taken for an obstacle.
                if (Physics.OverlapSphere(position, 0.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore).Any(c => Under(c.transform, buildings)))
                    faults.Add($"{task.taskName}: the camera is inside a building at {time:0.0} s ({position})");
                else if (Physics.Raycast(position, Vector3.Normalize(sight), out var hit, sight.Length() - 1f) && Under(hit.transform, buildings))
                    faults.Add($"{task.taskName}: {hit.transform.name} hides the view at {time:0.0} s ({position})");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Climbs from the item through its parents. The root counts as under itself, and a null item
    /// gives false.
    /// </summary>
    private static bool Under(Transform? item, Transform root)
    {
        for (; item is not null; item = item.parent)
        {
            if (item == root)
                return true;
        }

        return false;
    }

    /// <summary>
    /// The way is shown by either of two objects, so one active object is enough.
    /// </summary>
    private static bool PointerShown(EngineHost host) =>
        host.Scenes.Find("Canvas/Pointer/Marker")!.activeSelf || host.Scenes.Find("Canvas/Pointer/Arrow")!.activeSelf;
}
