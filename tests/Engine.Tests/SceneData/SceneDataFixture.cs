using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Tests.SceneData;

/// <summary>An engine, a loader over the test content with the test components and a "click" clip, and
/// helpers that build scene data into a scene that is not live yet, as a load does.</summary>
internal sealed class SceneDataFixture : IDisposable
{
    public SceneDataFixture()
    {
        Host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        Log = Host.Log.Capture();
        Components = ComponentRegistry.WithEngineTypes();
        foreach (var type in new[] { typeof(ValueProbe), typeof(GoalCounter), typeof(SampleLabel), typeof(_Waypoint), typeof(Relay_) })
            Components.Register(type);
        Assets.Register("click", Click);
        Loader = new SceneDataLoader(ContentRoot, Components, Assets);
        Constructions.Count = 0;
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public ComponentRegistry Components { get; }

    public AssetRegistry Assets { get; } = new();

    public SoundClip Click { get; } = new("click");

    public SceneDataLoader Loader { get; }

    public Scene NewScene() => new(Host, "Built", isLive: false);

    public Scene Build(string yaml) => Run(scene => Loader.LoadText(scene, "inline.yaml", yaml));

    public Scene BuildFile(string file) => Run(scene => Loader.LoadFile(scene, file));

    /// <summary>Runs a load that must fail; returns its error line and the scene it was building.</summary>
    public (string Error, Scene Scene) Refuse(Func<Scene, IEnumerable<float>> load)
    {
        var scene = NewScene();
        var e = Assert.Throws<SceneLoadException>(() =>
        {
            foreach (var _ in load(scene))
            {
            }
        });
        return (e.Message, scene);
    }

    public (string Error, Scene Scene) Refuse(string yaml) => Refuse(scene => Loader.LoadText(scene, "inline.yaml", yaml));

    public void Dispose() => Host.Dispose();

    private Scene Run(Func<Scene, IEnumerable<float>> load)
    {
        var scene = NewScene();
        foreach (var _ in load(scene))
        {
        }

        return scene;
    }
}
