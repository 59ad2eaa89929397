using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Engine.Core;

/// <summary>
/// One running engine: clock, scenes, objects and their lifecycle, sequences, log, randomness and the
/// systems (physics, user interface, persistence) that hook into the frame. Every service belongs to its
/// engine, so several engines can run side by side (tests do, one each). Game code reaches the running
/// engine through <see cref="Current"/>; each engine runs on one thread.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // The engine whose frame this thread is stepping: the fast answer while components run.
    [ThreadStatic]
    private static EngineHost? _stepping;

    // Outside a frame: the engine created last in this flow of control (a test, a run), which follows
    // the flow across awaits and thread switches but never into a flow that did not create it.
    private static readonly AsyncLocal<EngineHost?> Ambient = new();

    private readonly List<IFrameSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();

    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new EngineLog { EchoToStderr = Options.EchoLogToStderr };
        Clock = new GameClock();
        Random = new SeededRandom(Options.Seed);
        Tags = new TagRegistry();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Loop = new FrameLoop(this);
        Ambient.Value = this;
    }

    /// <summary>The engine game code runs in: the one stepping a frame on this thread, else the one
    /// created last in this flow of control.</summary>
    public static EngineHost Current => _stepping ?? Ambient.Value ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => TryCurrent is not null;

    /// <summary>The current engine, or null when none is running.</summary>
    public static EngineHost? TryCurrent => _stepping ?? Ambient.Value;

    /// <summary>Values that are class-wide to the game but belong to one engine (see <see cref="PerEngine{T}"/>).</summary>
    internal Dictionary<object, object?> ClassValues { get; } = new();

    public EngineOptions Options { get; }

    public EngineLog Log { get; }

    public GameClock Clock { get; }

    public SeededRandom Random { get; }

    public TagRegistry Tags { get; }

    public Lifecycle Lifecycle { get; }

    public SequenceScheduler Sequences { get; }

    public DelayedCalls DelayedCalls { get; }

    public SceneManager Scenes { get; }

    public MainThreadQueue MainThread { get; } = new();

    public FrameLoop Loop { get; }

    /// <summary>Set when something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Takes back a quit request (a test driver that plays on after the game asked to quit).</summary>
    public void CancelQuit() => QuitRequested = false;

    internal IReadOnlyList<IFrameSystem> Systems => _systems;

    /// <summary>Hooks a system into the frame; systems run in the order added within each phase.</summary>
    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        _services[system.GetType()] = system;
    }

    /// <summary>Registers a shared service (the physics world, the preferences store, the input state).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"the engine has no {typeof(T).Name}");

    /// <summary>
    /// When set, every frame lasts this long whatever the runner measured: a replay plays each frame with
    /// the time its recording had. It holds until changed.
    /// </summary>
    public float? FrameTimeOverride { get; set; }

    /// <summary>
    /// When set, work the engine spreads over frames by real time (path planning, building a scene in the
    /// background) goes by fixed counts instead, so the same input gives the same frames: a recorded or
    /// replayed run sets it, and so does any run with a fixed frame time.
    /// </summary>
    public bool RepeatableFrames { get; set; }

    /// <summary>True between a pause notification (focus lost) and the resume.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Step(float deltaSeconds)
    {
        if (FrameTimeOverride is { } forced)
            deltaSeconds = forced;
        var previous = _stepping;
        _stepping = this;
        try
        {
            Loop.Step(deltaSeconds);
        }
        finally
        {
            _stepping = previous;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed length (tests, headless runs).</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
            Step(deltaSeconds);
    }

    /// <summary>Runs <paramref name="action"/> with this engine as <see cref="Current"/> on this thread
    /// (a window's callbacks, a test that drives two engines).</summary>
    public void RunAsCurrent(Action action)
    {
        var previous = _stepping;
        _stepping = this;
        try
        {
            action();
        }
        finally
        {
            _stepping = previous;
        }
    }

    /// <summary>Runs fixed-length frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float deltaSeconds = 1f / 60f) => StepFrames((int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f), deltaSeconds);

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        ApplicationPaused = paused;
        RunAsCurrent(() => NotifyPause(paused));
    }

    private void NotifyPause(bool paused)
    {
        foreach (var scene in Scenes.LoadedScenes.Append(Scenes.PersistentScene).ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: false))
                {
                    if (c.State == ComponentState.Awake)
                        Lifecycle.Guard(c, "OnApplicationPause", x => x.OnApplicationPause(paused));
                }
            }
        }
    }

    /// <summary>Ends the run: every object is destroyed (so class-wide references to them read as
    /// absent), then the systems and the log are closed.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        RunAsCurrent(() =>
        {
            Scenes.UnloadEverything();
            foreach (var system in _systems)
                (system as IDisposable)?.Dispose();
        });
        Log.Dispose();
        if (ReferenceEquals(Ambient.Value, this))
            Ambient.Value = null;
    }

    private bool _disposed;
}

public sealed record EngineOptions
{
    public int Seed { get; init; } = 1;

    public bool EchoLogToStderr { get; init; } = true;

    public string? DataDirectory { get; init; }
}

/// <summary>The phases of the frame at which systems may run (see <see cref="FrameLoop"/>).</summary>
public enum FramePhase
{
    /// <summary>After new components have started, before physics: input devices and UI events.</summary>
    BeforePhysics,

    /// <summary>The physics step and trigger notifications.</summary>
    Physics,

    /// <summary>After the last component calls, before destruction is flushed.</summary>
    AfterLateUpdate,

    /// <summary>After destruction: persistence and other end-of-frame bookkeeping.</summary>
    EndOfFrame,
}

public interface IFrameSystem
{
    void Run(FramePhase phase, EngineHost host);
}
