/*
 * Runs scene data through the engine's scene system and checks progress, activation, failed loads
 * and the scene table file. A scene is registered in the host's table under a name with a delegate
 * that builds it; loading by that name takes effect as the host is stepped, so assertions about
 * the active scene come after a Step. One test drains the loader's own progress values without the
 * scene system. The table tests use SceneFiles.Register, first on the test content and then on
 * small faulty tables in a temporary folder.
 */
using System.Text;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;
using JungleJaws.Engine.Tests.Persistence;

namespace JungleJaws.Engine.Tests.SceneData;

public class SceneLoadingTests
{
    /// <summary>
    /// Each object carries its index in its name, position and goal, so a test can tell that object
    /// i received its own data.
    /// </summary>
    private static string ManyObjects(int count)
    {
        var yaml = new StringBuilder("objects:\n");
        for (int i = 0; i < count; i++)
            yaml.Append($"  - name: O{i}\n    position: [{i}, 0, 0]\n    components:\n      - {{ type: GoalCounter, goal: {i} }}\n");
        return yaml.ToString();
    }

    [Fact]
    public void ALargeSceneLoadsAsynchronouslyOverSeveralFramesWithProgressUpTo09ThenOne()
    {
        using var f = new SceneDataFixture();
        var yaml = ManyObjects(6000);
        f.Host.Scenes.Table.Add("Big", scene => f.Loader.LoadText(scene, "big.yaml", yaml));

        var op = f.Host.Scenes.LoadSceneAsync("Big");
        // Activation is held back before the first step, so the load can finish its work without
        // switching scenes.
        op.allowSceneActivation = false;
        var progress = new List<float> { op.progress };
        // The cap of 1000 frames turns a stalled load into a failed assertion instead of an
        // endless loop.
        for (int frame = 0; frame < 1000 && op.progress < 0.9f; frame++)
        {
            f.Host.Step(1f / 60f);
            progress.Add(op.progress);
        }

        // Two further frames show that progress stays at 0.9 while activation is held.
        f.Host.StepFrames(2);
        Assert.Equal(0f, progress[0]);
        // Comparing the list with its sorted self proves that progress never drops, while repeated
        // values are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // A value strictly between the ends shows that the load did not finish within a single
        // frame.
        Assert.Contains(progress, p => p is > 0f and < 0.9f);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        // The built objects stay out of reach of Find until the scene is activated.
        Assert.Null(f.Host.Scenes.Find("O0"));

        op.allowSceneActivation = true;
        f.Host.Step(1f / 60f);
        Assert.Equal(1f, op.progress);
        Assert.True(op.isDone && !op.Failed);
        Assert.Equal("Big", f.Host.Scenes.ActiveScene!.Name);
        // The last object is checked because it would be the one missing if activation came before
        // the filling was complete.
        Assert.Equal(5999, f.Host.Scenes.Find("O5999")!.GetComponent<GoalCounter>()!.goal);
    }

    [Fact]
    public void TheBuilderReportsProgressInChunksAndFinishesAtOne()
    {
        using var f = new SceneDataFixture();
        // ToList runs the load to its end and keeps every progress value it yields.
        var steps = f.Loader.LoadText(f.NewScene(), "big.yaml", ManyObjects(1000)).ToList();

        Assert.Equal(steps.OrderBy(s => s), steps);
        Assert.Equal(1f, steps[^1]);
        // Only the final step may report 1, so a caller can take that value as the end of the
        // load.
        Assert.All(steps.SkipLast(1), s => Assert.True(s < 1f));
        // Reading and checking report slices of their own; then 1000 objects are created and 1000
        // filled, 200 at a time, and the load ends.
        Assert.True(steps.Count(s => s < SceneDataLoader.CheckShare) >= 5);
        // With 200 objects per chunk this is 2000 / 200 + 1 = 11. The comparison is strict, so a
        // step exactly at CheckShare is not counted.
        Assert.Equal(2000 / SceneDataLoader.ObjectsPerChunk + 1, steps.Count(s => s > SceneDataLoader.CheckShare));
    }

    [Fact]
    public void ARefusedSceneLogsItsOneErrorLineAndTheCurrentSceneStays()
    {
        using var f = new SceneDataFixture();
        f.Host.Scenes.Table.Add("Start", _ => new GameObject("Keep"));
        f.Host.Scenes.LoadScene("Start");
        f.Host.Step(1f / 60f);
        // Fine is valid and stands before the faulty object, so its absence at the end shows that
        // nothing was built from the sound part.
        const string bad = "objects:\n  - name: Fine\n  - name: Broken\n    components: [ { type: Nope } ]\n";
        f.Host.Scenes.Table.Add("Bad", scene => f.Loader.LoadText(scene, "bad.yaml", bad));

        // The request is carried out by the next Step, and the failure arrives as a log line
        // rather than an exception.
        f.Host.Scenes.LoadScene("Bad");
        f.Host.Step(1f / 60f);

        Assert.Equal(new[] { "bad.yaml:4: unknown component type 'Nope'" }, f.Log.Errors);
        Assert.Equal("Start", f.Host.Scenes.ActiveScene!.Name);
        Assert.True(f.Host.Scenes.Find("Keep").IsLive());
        Assert.Null(f.Host.Scenes.Find("Fine"));
    }

    [Fact]
    public void TheSceneTableFileRegistersEveryNameAndAliasOfItsScenes()
    {
        using var f = new SceneDataFixture();
        var entries = SceneFiles.Register(f.Host.Scenes.Table, SceneDataFixture.ContentRoot);

        var grove = Assert.Single(entries, e => e.Name == "SampleGrove");
        // File is relative to the scenes folder, not to the content root.
        Assert.Equal("samples/grove.yaml", grove.File);
        Assert.All(new[] { "SampleGrove", "SampleClearing", "sample grove" }, name => Assert.True(f.Host.Scenes.Table.Contains(name)));

        f.Host.Scenes.LoadScene("sample grove");
        f.Host.Step(1f / 60f);

        Assert.Empty(f.Log.Errors);
        // The scene is named after the alias it was loaded by, not after its main entry
        // SampleGrove.
        Assert.Equal("sample grove", f.Host.Scenes.ActiveScene!.Name);
        var lookout = f.Host.Scenes.Find("Lookout")!;
        Assert.Equal((55f, 400f), (lookout.GetComponent<Camera>()!.fieldOfView, lookout.GetComponent<Camera>()!.farClipPlane));
        Assert.NotNull(f.Host.Scenes.Find("Lookout/Post"));
        Assert.NotNull(f.Host.Scenes.Find("Lookout/Flag"));
        Assert.Equal(1.2f, f.Host.Scenes.Find("Sun")!.GetComponent<DirectionalLight>()!.intensity);
    }

    public static TheoryData<string, string> BadTables => new()
    {
        { "- name: A\n  file: samples/grove.yaml\n- name: B\n  file: samples/grove.yaml\n  aliases: [A]\n", "scenes/scenes.yaml:5: scene name 'A' is listed twice" },
        { "- name: A\n  file: samples/nowhere.yaml\n", "scenes/scenes.yaml:2: scene file 'scenes/samples/nowhere.yaml' not found" },
        { "- name: A\n  scene: samples/grove.yaml\n", "scenes/scenes.yaml:2: unknown scene table key 'scene' (name, file, aliases)" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void AFaultySceneTableIsRefusedWithItsLine(string table, string error)
    {
        using var content = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(content.Path, "scenes", "samples"));
        // The file that the tables name must exist, or the duplicate row could fail for a missing
        // scene file instead.
        File.WriteAllText(Path.Combine(content.Path, "scenes", "samples", "grove.yaml"), "objects: []\n");
        File.WriteAllText(Path.Combine(content.Path, "scenes", "scenes.yaml"), table);

        // Registering reads and checks the table without an engine host, so a bare SceneTable is
        // enough.
        var e = Assert.Throws<SceneLoadException>(() => SceneFiles.Register(new SceneTable(), content.Path));

        Assert.Equal(error, e.Message);
    }
}
