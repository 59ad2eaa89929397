namespace JungleJaws.Engine.Core;

/// <summary>
/// Callbacks posted from other threads (an online service finishing its work, say), run on the main
/// thread at the start of the next frame, in the order they were posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly List<Action> _pending = new(); // locked: posted from any thread
    private readonly ManualResetEventSlim _posted = new();
    private readonly List<Action> _due = new(); // the game thread's own: what this frame's drain runs

    public void Post(Action callback)
    {
        lock (_pending)
            _pending.Add(callback);
        _posted.Set();
    }

    public int PendingCount
    {
        get
        {
            lock (_pending)
                return _pending.Count;
        }
    }

    /// <summary>
    /// When set, the next frame runs only these callbacks, the first waiting one of each kind (see
    /// <see cref="KindOf"/>) in this order, and the rest wait; then it clears. Work on other threads finishes
    /// when it will: a recording notes which callbacks each frame ran and its replay lets exactly those
    /// through in the same frames.
    /// </summary>
    public IReadOnlyList<string>? DrainOnly { get; set; }

    /// <summary>The kinds of the callbacks waiting now, in the order they were posted.</summary>
    public IReadOnlyList<string> PendingKinds()
    {
        lock (_pending)
            return _pending.Select(KindOf).ToArray();
    }

    /// <summary>True when every kind of <paramref name="kinds"/> (counted with repeats) is waiting.</summary>
    public bool HasPending(IReadOnlyList<string> kinds)
    {
        var waiting = PendingKinds().ToList();
        return kinds.All(waiting.Remove);
    }

    /// <summary>What posted a callback, the same in every run of one build: "AdNetwork.OnMain".</summary>
    public static string KindOf(Action callback)
    {
        var method = callback.Method;
        var type = method.DeclaringType;
        // A lambda lives in a compiler-made class inside the type that wrote it, named after its method.
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<'))
            type = type.DeclaringType;
        var name = method.Name;
        if (name.StartsWith('<') && name.IndexOf('>', StringComparison.Ordinal) is > 1 and var end)
            name = name[1..end];
        return $"{type?.Name}.{name}";
    }

    /// <summary>Blocks until something is posted (or was, and has not run yet), for at most
    /// <paramref name="bound"/>; true when something is waiting to run. A run at a fixed frame time that
    /// waits for work on other threads uses it so its frames do not outrun real time.</summary>
    public bool WaitForPost(TimeSpan bound) => _posted.Wait(bound);

    /// <summary>Runs what was posted before this call; callbacks posted meanwhile wait for the next frame.</summary>
    internal void Drain(EngineLog log)
    {
        _posted.Reset();
        var due = _due;
        lock (_pending)
        {
            if (DrainOnly is { } kinds)
            {
                TakeKinds(kinds, due);
            }
            else
            {
                due.AddRange(_pending);
                _pending.Clear();
            }

            DrainOnly = null;
            if (_pending.Count > 0)
                _posted.Set();
        }

        // Every frame drains, mostly nothing: the same list is used again so a frame allocates nothing here.
        try
        {
            for (int i = 0; i < due.Count; i++)
            {
                try
                {
                    due[i]();
                }
                catch (Exception e)
                {
                    log.Error($"main-thread callback failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            due.Clear();
        }
    }

    private void TakeKinds(IReadOnlyList<string> kinds, List<Action> due)
    {
        foreach (var kind in kinds)
        {
            int at = _pending.FindIndex(c => KindOf(c) == kind);
            if (at < 0)
                continue;
            due.Add(_pending[at]);
            _pending.RemoveAt(at);
        }
    }
}
