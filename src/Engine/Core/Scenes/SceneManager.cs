using System.Diagnostics;

namespace JungleJaws.Engine.Core.Scenes;

/// <summary>
/// Loads scenes by name from the build's table. A synchronous load is a request applied at the start of
/// the next frame and replaces every loaded scene; an asynchronous load builds its scene in chunks over
/// several frames and activates it when built. A name the build does not hold, or a scene that fails to
/// build, leaves the loaded scenes as they are and says why in the engine log.
/// </summary>
public sealed class SceneManager
{
    /// <summary>How long asynchronous loads may build in one frame before yielding to the game.</summary>
    public static readonly TimeSpan AsyncBudgetPerFrame = TimeSpan.FromMilliseconds(6);

    /// <summary>Building steps a frame for an asynchronous load when the engine's frames must repeat exactly.</summary>
    public const int RepeatableStepsPerFrame = 8;

    private readonly EngineHost _host;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _asyncLoads = new();
    private string? _pendingSingleLoad;
    private Scene? _constructionScene;

    internal SceneManager(EngineHost host)
    {
        _host = host;
        PersistentScene = new Scene(host, "DontDestroyOnLoad", isLive: true);
    }

    public SceneTable Table { get; } = new();

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene new objects go to; the last scene loaded on its own.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene has gone live (its components are about to wake).</summary>
    public event Action<Scene>? SceneActivated;

    internal Scene SceneForNewObjects
    {
        get
        {
            if (_constructionScene is not null)
                return _constructionScene;
            if (ActiveScene is null)
            {
                ActiveScene = new Scene(_host, "Untitled", isLive: true);
                _loaded.Add(ActiveScene);
            }

            return ActiveScene;
        }
    }

    /// <summary>Replaces all loaded scenes with <paramref name="name"/> at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!KnowsScene(name))
            return;
        _pendingSingleLoad = name;
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name ?? "", mode);
        if (!KnowsScene(op.SceneName))
        {
            op.Failed = true;
            op.Done = true;
            return op;
        }

        Table.TryGet(op.SceneName, out var entry);
        op.Target = new Scene(_host, op.SceneName, isLive: false);
        op.Steps = entry.Build(op.Target).GetEnumerator();
        _asyncLoads.Add(op);
        return op;
    }

    public T? FindFirstObjectByType<T>() where T : class
    {
        foreach (var scene in _loaded)
        {
            var found = FindIn<T>(scene);
            if (found is not null)
                return found;
        }

        return FindIn<T>(PersistentScene);
    }

    /// <summary>An object by path in any loaded scene ("GameController", "Canvas/WinPanel").</summary>
    public GameObject? Find(string path)
    {
        foreach (var scene in _loaded)
        {
            var found = scene.Find(path);
            if (found is not null)
                return found;
        }

        return PersistentScene.Find(path);
    }

    /// <summary>Frame step 2: apply a pending synchronous load and advance asynchronous ones.</summary>
    internal void ApplyPendingChanges()
    {
        if (_pendingSingleLoad is { } name)
        {
            _pendingSingleLoad = null;
            Table.TryGet(name, out var entry);
            var scene = new Scene(_host, name, isLive: false);
            if (BuildCompletely(scene, entry.Build(scene).GetEnumerator()))
                Activate(scene, LoadSceneMode.Single);
        }

        if (_asyncLoads.Count > 0)
            AdvanceAsyncLoads();
    }

    private void AdvanceAsyncLoads()
    {
        var budget = Stopwatch.StartNew();
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.Steps is null)
            {
                if (!op.allowSceneActivation)
                    continue;
                _asyncLoads.RemoveAt(i--);
                Activate(op.Target!, op.Mode);
                op.Progress = 1f;
                op.Done = true;
                continue;
            }

            // A repeatable run builds a fixed number of steps a frame, so a load ends in the same frame every time.
            int steps = 0;
            while (op.Steps is not null && (_host.RepeatableFrames ? steps++ < RepeatableStepsPerFrame : budget.Elapsed < AsyncBudgetPerFrame))
            {
                if (!Step(op.Target!, op.Steps, out bool finished))
                {
                    op.Failed = true;
                    op.Done = true;
                    op.Steps = null;
                    _asyncLoads.RemoveAt(i--);
                    break;
                }

                if (finished)
                {
                    op.Steps.Dispose();
                    op.Steps = null;
                    op.Progress = 0.9f;
                }
                else
                {
                    op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
                }
            }
        }
    }

    private bool BuildCompletely(Scene scene, IEnumerator<float> steps)
    {
        using (steps)
        {
            bool finished = false;
            while (!finished)
            {
                if (!Step(scene, steps, out finished))
                    return false;
            }
        }

        return true;
    }

    /// <summary>Runs one chunk of a build; on failure logs it, removes what was built and returns false.</summary>
    private bool Step(Scene scene, IEnumerator<float> steps, out bool finished)
    {
        _constructionScene = scene;
        try
        {
            finished = !steps.MoveNext();
            return true;
        }
        catch (Exception e)
        {
            _host.Log.Error(e is SceneLoadException ? e.Message : $"Scene '{scene.Name}' could not be built: {e.GetType().Name}: {e.Message}");
            DestroyAll(scene);
            finished = true;
            return false;
        }
        finally
        {
            _constructionScene = null;
        }
    }

    private void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
                Unload(old);
            ActiveScene = scene;
        }

        ActiveScene ??= scene;
        _loaded.Add(scene);
        scene.IsLive = true;
        _host.Lifecycle.SceneWentLive(scene.PendingComponents);
        SceneActivated?.Invoke(scene);
    }

    /// <summary>Destroys every object of every scene, the survivors' scene included (the application ends).</summary>
    internal void UnloadEverything()
    {
        _pendingSingleLoad = null;
        _asyncLoads.Clear();
        foreach (var scene in _loaded.ToArray())
            Unload(scene);
        DestroyAll(PersistentScene);
    }

    private void Unload(Scene scene)
    {
        DestroyAll(scene);
        scene.IsUnloaded = true;
        scene.IsLive = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
            ActiveScene = null;
    }

    private void DestroyAll(Scene scene)
    {
        _host.Lifecycle.DestroySceneObjects(scene);
        scene.PendingComponents.Clear();
    }

    private bool KnowsScene(string name)
    {
        if (Table.Contains(name))
            return true;
        _host.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build's scene table");
        return false;
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsDestroyed)
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null)
                return found;
        }

        return null;
    }
}

/// <summary>A scene that cannot be built; the message is the whole error line ("file:line: what is wrong").</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message)
    {
    }
}
