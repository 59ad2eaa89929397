using System.Collections.Concurrent;

namespace JungleJaws.Engine.Core;

/// <summary>
/// Callbacks posted from other threads (an online service finishing its work, say), run on the main
/// thread at the start of the next frame, in the order they were posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly ManualResetEventSlim _posted = new();

    public void Post(Action callback)
    {
        _pending.Enqueue(callback);
        _posted.Set();
    }

    public int PendingCount => _pending.Count;

    /// <summary>Blocks until something is posted (or was, and has not run yet), for at most
    /// <paramref name="bound"/>; true when something is waiting to run. A run at a fixed frame time that
    /// waits for work on other threads uses it so its frames do not outrun real time.</summary>
    public bool WaitForPost(TimeSpan bound) => _posted.Wait(bound);

    /// <summary>Runs what was posted before this call; callbacks posted meanwhile wait for the next frame.</summary>
    internal void Drain(EngineLog log)
    {
        _posted.Reset();
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out var callback); i++)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                log.Error($"main-thread callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
