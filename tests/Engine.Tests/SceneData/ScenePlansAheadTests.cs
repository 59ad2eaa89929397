/*
 * Checks that testing a scene file before its load never alters what the load gives. Each test
 * gets a temporary content folder holding one scene file and an index naming it, plus a host whose
 * log is captured from the start. SceneFiles.CheckAhead may leave a plan in ScenePlansAhead, and
 * the following load must use that plan up, build from the file as it then stands, and log what an
 * unchecked load would.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;
using JungleJaws.Engine.Tests.Persistence;

namespace JungleJaws.Engine.Tests.SceneData;

/// <summary>A scene checked ahead of its load (while the window opens) loads as if it had not been.</summary>
public sealed class ScenePlansAheadTests : IDisposable
{
    private const string Good = "objects:\n  - name: Sun\n    components:\n      - type: DirectionalLight\n        intensity: 1.5\n";
    private const string Changed = "objects:\n  - name: Moon\n    components:\n      - type: DirectionalLight\n        intensity: 0.3\n";
    /// <summary>
    /// The unknown key brightness stands on the fifth line of this text, which is where the faulty
    /// case below expects the error to point.
    /// </summary>
    private const string Faulty = "objects:\n  - name: Sun\n    components:\n      - type: DirectionalLight\n        brightness: 1.5\n";

    private readonly TempDirectory _content = new();
    private readonly EngineHost _host = new(new EngineOptions { EchoLogToStderr = false });
    private readonly LogCapture _log;

    public ScenePlansAheadTests()
    {
        _log = _host.Log.Capture();
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        File.WriteAllText(SceneFile, Good);
        // The alias gives the same file a second name, so a check and load by "first light" can be
        // tested beside "Dawn".
        File.WriteAllText(Path.Combine(_content.Path, "scenes", "scenes.yaml"), "- name: Dawn\n  file: dawn.yaml\n  aliases: [first light]\n");
        SceneFiles.Register(_host.Scenes.Table, _content.Path);
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private string SceneFile => Path.Combine(_content.Path, "scenes", "dawn.yaml");

    private void Load(string name)
    {
        _host.Scenes.LoadScene(name);
        _host.Step(1f / 60f);
    }

    public static TheoryData<string, string?, string, float> Cases => new()
    {
        // checked as, then loaded as (null: unchanged), the light the load must give
        { "Dawn", null, "Sun", 1.5f },
        { "first light", null, "Sun", 1.5f },
        { "Dawn", Changed, "Moon", 0.3f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLoadBuildsWhatTheFileSaysWhenItLoads(string name, string? rewritten, string light, float intensity)
    {
        File.WriteAllText(SceneFile, Good);
        SceneFiles.CheckAhead(_host, _content.Path, name);
        Assert.Equal(1, ScenePlansAhead.Of(_host).Count);
        // The rewrite comes after the check, so the waiting plan describes Sun at 1.5 while the
        // file says Moon at 0.3; the load must follow the file.
        if (rewritten is not null)
            File.WriteAllText(SceneFile, rewritten);

        Load(name);

        Assert.Empty(_log.Errors);
        Assert.Equal(intensity, _host.Scenes.Find(light)!.GetComponent<DirectionalLight>()!.intensity);
        // The plan is gone after the load even in the rewritten case, where it no longer matched
        // the file.
        Assert.Equal(0, ScenePlansAhead.Of(_host).Count);
        // The plan was given once: loading again builds afresh, a second light of its own.
        Load(name);
        Assert.Empty(_log.Errors);
        Assert.NotNull(_host.Scenes.Find(light));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFaultyOrMissingFileCheckedAheadIsReportedByItsLoadAsUsual(bool present)
    {
        if (present)
            File.WriteAllText(SceneFile, Faulty);
        else
            File.Delete(SceneFile);

        SceneFiles.CheckAhead(_host, _content.Path, "Dawn");
        // This name is not in the index; checking it must leave neither a plan nor a log entry.
        SceneFiles.CheckAhead(_host, _content.Path, "Nowhere");
        Assert.Equal(0, ScenePlansAhead.Of(_host).Count);

        Load("Dawn");

        // The capture spans both checks and the load, so a single error means the problem was not
        // reported twice.
        var error = Assert.Single(_log.Errors);
        Assert.Contains(present ? "scenes/dawn.yaml:5:" : "scenes/dawn.yaml: file not found", error);
    }
}
