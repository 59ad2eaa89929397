namespace JungleJaws.Engine.Core;

/// <summary>
/// The synchronisation context of the game thread: while a frame runs it is the current one, so service code
/// that awaits (a download, an advert loading, a save on a worker) resumes on the game thread, at the start of
/// a following frame through the main-thread queue, where it may touch objects and components.
/// An exception an <c>async void</c> method lets escape is logged there and the frame goes on.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;

    public MainThreadSynchronizationContext(MainThreadQueue queue) => _queue = queue;

    /// <summary>The thread that last ran a frame with this context.</summary>
    internal int GameThreadId { get; set; } = -1;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(() => d(state));

    /// <summary>Runs at once on the game thread; from another thread it waits for the next frame to run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == GameThreadId)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        _queue.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
            throw new InvalidOperationException("a call sent to the game thread failed", failure);
    }

    public override SynchronizationContext CreateCopy() => this;
}
