/*
 * Gives tests an engine that is ready to use, and a component that journals its lifecycle. The
 * constructor registers and loads an empty scene and steps once, so objects a test creates have a
 * live scene to belong to. From then on time moves only through Frames, in equal steps, and
 * Dispose ends the host so that the next test can start its own.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.Tests.Core;

/// <summary>An engine with a live empty scene and captured log, stepped at 60 frames a second.</summary>
internal sealed class TestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestEngine()
    {
        Host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        Log = Host.Log.Capture();
        Host.Scenes.Table.Add("Test", _ => { });
        Host.Scenes.LoadScene("Test");
        // LoadScene takes effect at the start of a frame, so without this step no "Test" scene
        // would be active yet.
        Host.Step(Dt);
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public Scene Scene => Host.Scenes.ActiveScene!;

    public void Frames(int n) => Host.StepFrames(n, Dt);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every lifecycle call into a shared journal as "name.Callback".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with a list of its own. Assign one list to several to see the order of
    /// calls between them.
    /// </summary>
    public List<string> Journal = new();

    /// <summary>
    /// Callbacks that run before this is set are noted without a name, as ".Awake".
    /// </summary>
    public string Label = "";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
