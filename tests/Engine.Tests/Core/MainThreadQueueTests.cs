/*
 * Tests the queue that carries callbacks from any thread to the start of a frame. Post adds a
 * callback, the next t.Frames drains them in order before components update, and WaitForPost lets
 * a thread sleep until something is pending. The tests cover order and thread, a callback that
 * throws, callbacks that post others, and the cost of frames with nothing to run.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public class MainThreadQueueTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update() => Seen.Add("update");
    }

    [Fact]
    public void DrainingAfterCallbacksRanAllocatesNothingInTheFramesThatFollow()
    {
        using var t = new TestEngine();
        int ran = 0;
        t.Host.MainThread.Post(() => ran++);
        t.Host.MainThread.Post(() => ran++);
        t.Frames(2);
        Assert.Equal(2, ran);

        // The counter covers the current thread alone, which fits since frames run on the caller.
        // The two frames before have already run the callbacks, so what that allocated is not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // And the queue still works after the quiet frames.
        t.Host.MainThread.Post(() => ran++);
        t.Frames(1);
        Assert.Equal(3, ran);
    }

    [Fact]
    public async Task CallbacksPostedFromOtherThreadsRunInOrderAtTheStartOfTheNextFrameOnTheMainThread()
    {
        using var t = new TestEngine();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        t.Frames(1);
        // Drops the "update" of the first frame, so that the list shows one frame alone.
        probe.Seen.Clear();
        var threads = new List<int>();

        await Task.Run(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The closures would share a single loop variable and could all read 3 by the time
                // the frame runs them, so each gets a copy.
                int n = i;
                t.Host.MainThread.Post(() =>
                {
                    probe.Seen.Add("posted " + n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        Assert.Empty(probe.Seen);

        // Posted last, it throws between the callbacks and Update. The "update" expected below
        // shows that the frame goes on.
        t.Host.MainThread.Post(() => throw new InvalidOperationException("offline"));
        int mainThread = Environment.CurrentManagedThreadId; // the thread that runs the frame
        t.Frames(1);

        Assert.Equal(new[] { "posted 0", "posted 1", "posted 2", "update" }, probe.Seen);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        Assert.Contains(t.Log.Errors, e => e.Contains("offline"));
    }

    [Fact]
    public async Task WaitingForAPostWakesWhenAnotherThreadPostsAndWaitsAgainOnceTheFrameHasRunIt()
    {
        using var t = new TestEngine();
        var queue = t.Host.MainThread;
        Assert.False(queue.WaitForPost(TimeSpan.FromMilliseconds(5)));

        var poster = Task.Run(() => queue.Post(() => { }));
        Assert.True(queue.WaitForPost(TimeSpan.FromSeconds(30)));
        await poster;
        // Waiting takes nothing off the queue, so a second wait returns true at once, even with a
        // zero timeout.
        Assert.True(queue.WaitForPost(TimeSpan.Zero)); // still waiting to run: no need to wait

        t.Frames(1);
        Assert.False(queue.WaitForPost(TimeSpan.FromMilliseconds(5)));
    }

    [Fact]
    public void ACallbackPostedWhileTheQueueDrainsKeepsTheWaitAwakeForTheNextFrame()
    {
        using var t = new TestEngine();
        var queue = t.Host.MainThread;
        bool second = false;
        // The inner callback arrives during the drain and is left for the next frame, so a
        // callback that keeps posting itself can't hold a frame forever.
        queue.Post(() => queue.Post(() => second = true));
        t.Frames(1);
        Assert.False(second);
        Assert.True(queue.WaitForPost(TimeSpan.Zero));
        t.Frames(1);
        Assert.True(second);
    }
}
