using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Game.Tests.Support;

/// <summary>
/// A headless engine with an in-memory preferences store and a captured log, stepped at 60 frames a
/// second. Disposing it unloads every scene first, so class-wide instances from one test read as empty
/// in the next.
/// </summary>
internal sealed class GameTestEngine : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string EmptyScene = "Empty";

    public GameTestEngine(int seed = 1)
    {
        Host = new EngineHost(new EngineOptions { EchoLogToStderr = false, Seed = seed });
        Log = Host.Log.Capture();
        Store = PlayerPrefs.InMemory();
        Prefs.Install(Host, Store);
        Host.Scenes.Table.Add(EmptyScene, _ => { });
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public PlayerPrefs Store { get; }

    public Scene? ActiveScene => Host.Scenes.ActiveScene;

    /// <summary>Seconds of game time since start.</summary>
    public double GameTime => Host.Clock.Time;

    public void AddScene(string name, Action<Scene> build) => Host.Scenes.Table.Add(name, build);

    /// <summary>Loads <paramref name="name"/> and runs the frame that creates it (its objects have woken and started).</summary>
    public void Open(string name)
    {
        Host.Scenes.LoadScene(name);
        Frame();
    }

    public void Frame(float dt = Dt) => Host.Step(dt);

    public void Frames(int n, float dt = Dt) => Host.StepFrames(n, dt);

    /// <summary>Steps frames until <paramref name="condition"/> holds; returns how many it took.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 2000, float dt = Dt)
    {
        for (int i = 1; i <= limit; i++)
        {
            Frame(dt);
            if (condition())
                return i;
        }

        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    /// <summary>Game time at the end of the first frame on which <paramref name="condition"/> holds.</summary>
    public double TimeWhen(Func<bool> condition, int limit = 2000, float dt = Dt)
    {
        FramesUntil(condition, limit, dt);
        return GameTime;
    }

    public void Dispose()
    {
        Host.Scenes.LoadScene(EmptyScene);
        Host.Step(Dt);
        Host.Dispose();
    }
}
