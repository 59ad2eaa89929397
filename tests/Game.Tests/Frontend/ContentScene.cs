using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Tests.Frontend;

/// <summary>
/// One of the game's real scenes, opened headless from a fresh data directory with saved values set
/// first, stepped at 60 frames a second. Buttons are pressed through the UI's real pointer path.
/// </summary>
internal sealed class ContentScene : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-scene-" + Guid.NewGuid().ToString("N"));

    public ContentScene(string scene, Action<PlayerPrefs>? prefs = null)
    {
        Host = GameBootstrap.Create(new LaunchOptions { Scene = scene, Headless = true, Seed = 4, DataDirectory = _dataDirectory }, _dataDirectory, echoLog: false);
        Log = Host.Log.Capture();
        prefs?.Invoke(Store);
        Host.Scenes.LoadScene(scene);
        Frame();
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public PlayerPrefs Store => Host.Require<PlayerPrefs>();

    public GameObject Find(string path) => Host.Scenes.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object at {path}");

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at {path}");

    public string TextAt(string path) => Get<Text>(path).text;

    public void Frame() => Host.Step(Dt);

    public void Frames(int n) => Host.StepFrames(n, Dt);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Clicks the button or toggle at <paramref name="path"/> where the pointer would, then runs a frame.</summary>
    public void Click(string path)
    {
        var element = Get<Selectable>(path);
        var events = Host.Require<UiEventSystem>();
        var screen = Host.Require<InputState>().ScreenSize;
        events.Tree.Rebuild(Host, screen);
        var centre = UiEventSystem.ScreenCenterOf(element.rectTransform, screen);
        Assert.True(ReferenceEquals(events.Tree.SelectableAt(centre), element), $"{path} could not be clicked (hidden, disabled or covered)");
        Assert.True(events.ClickAt(centre));
        Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }
}
