using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Frontend;

/// <summary>Scenes for the scene-flow tests: a start scene that holds what a test puts in it, and target
/// scenes that record the frame they were built in.</summary>
internal sealed class FrontendScenes : IDisposable
{
    public const string Start = "Start";

    private readonly Dictionary<string, List<long>> _builtAt = new();

    public FrontendScenes(Action? buildStart = null, params string[] targets)
    {
        Engine = new GameTestEngine();
        Engine.AddScene(Start, _ => buildStart?.Invoke());
        foreach (var name in targets)
            AddTarget(name);
        Engine.Open(Start);
    }

    public GameTestEngine Engine { get; }

    public EngineHost Host => Engine.Host;

    public void AddTarget(string name)
    {
        _builtAt[name] = new List<long>();
        Engine.AddScene(name, _ => _builtAt[name].Add(Host.Clock.FrameCount));
    }

    /// <summary>Frames in which the scene was built (a load takes effect at the start of its frame).</summary>
    public IReadOnlyList<long> BuiltAt(string name) => _builtAt[name];

    public bool IsLoaded(string name) => Host.Scenes.LoadedScenes.Any(s => s.Name == name);

    public void Dispose() => Engine.Dispose();

    /// <summary>A configured overlay: a hidden panel and a gauge at <paramref name="startFill"/>.</summary>
    public static LoadindNew MakeOverlay(float step, float startFill = 0f, string name = "LoadingOverlay")
    {
        var overlay = new GameObject(name).AddComponent<LoadindNew>();
        var panel = new GameObject("LoadingPanel");
        panel.transform.SetParent(overlay.transform, worldPositionStays: false);
        panel.SetActive(false);
        overlay.loadingPanel = panel;
        overlay.fill = new GameObject("Gauge").AddComponent<Image>();
        overlay.fill.fillAmount = startFill;
        overlay.time_ = step;
        return overlay;
    }
}
