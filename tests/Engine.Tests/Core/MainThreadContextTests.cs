/*
 * Tests how work leaves the game thread and comes back to it through the main-thread queue: awaits
 * in components, Send from a worker, and frames told which callbacks to run. Fetcher journals each
 * step of an async void method, so the order against Update shows when a continuation ran. What is
 * handed over between frames stays pending until t.Frames runs a frame, and the thread making that
 * call counts as the game thread.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public class MainThreadContextTests
{
    /// <summary>Service-like code: starts work off the game thread and goes on with its result on it.</summary>
    private sealed class Fetcher : Component
    {
        public readonly List<string> Journal = new();
        public readonly List<int> Threads = new();
        /// <summary>
        /// Keeps SetResult from running the rest of Fetch inside the call, on the thread that
        /// answers.
        /// </summary>
        public TaskCompletionSource<int> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected internal override void Start() => Fetch();

        protected internal override void Update() => Journal.Add("update");

        /// <summary>
        /// Being async void, it gives its caller no task to watch. What it throws after an await is
        /// posted to the synchronization context that was current at the call.
        /// </summary>
        public async void Fetch()
        {
            Journal.Add("asked");
            int value = await Answer.Task;
            Threads.Add(Environment.CurrentManagedThreadId);
            Journal.Add("answer " + value);
            // Yield posts the rest of the method back to the context. A callback posted while the
            // queue drains waits for the next frame, so "after yield" comes one frame after the
            // answer.
            await Task.Yield();
            Threads.Add(Environment.CurrentManagedThreadId);
            Journal.Add("after yield");
            if (value < 0)
                throw new InvalidOperationException("no answer");
        }
    }

    [Fact]
    public async Task AnAwaitBegunInTheFrameResumesOnTheGameThreadAtTheStartOfALaterFrame()
    {
        using var t = new TestEngine();
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        t.Frames(1);
        Assert.Equal(new[] { "asked", "update" }, fetcher.Journal);

        await Task.Run(() => fetcher.Answer.SetResult(7)); // answered on a worker, between frames
        // Leaves time for a continuation that wrongly ran on a pool thread to show up in the
        // journal.
        await Task.Delay(20);
        Assert.Equal(2, fetcher.Journal.Count);
        // The awaits above may have moved this test to another thread, so the id is read anew
        // right before each frame and compared pair by pair.
        var frameThreads = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            frameThreads.Add(Environment.CurrentManagedThreadId); // whichever thread runs the frame is the game thread
            t.Frames(1);
        }

        Assert.Equal(new[] { "asked", "update", "answer 7", "update", "after yield", "update" }, fetcher.Journal);
        Assert.Equal(frameThreads, fetcher.Threads);
        Assert.IsNotType<MainThreadSynchronizationContext>(SynchronizationContext.Current); // only while a frame runs
    }

    [Fact]
    public void WhatAnAsyncVoidMethodThrowsAfterItsAwaitIsLoggedAndTheFrameGoesOn()
    {
        using var t = new TestEngine();
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        t.Frames(1);
        fetcher.Answer.SetResult(-1);
        // Three frames are needed: the first resumes with the answer, the second resumes after the
        // yield and throws, and the third runs the posted rethrow, which gets logged. With the
        // frame before, that makes four updates.
        t.Frames(3);
        Assert.Contains(t.Log.Errors, e => e.Contains("InvalidOperationException: no answer"));
        Assert.Equal(4, fetcher.Journal.Count(j => j == "update"));
    }

    [Fact]
    public async Task SendFromAWorkerWaitsForTheGameThreadAndFromTheGameThreadRunsAtOnce()
    {
        using var t = new TestEngine();
        var context = t.Host.Loop.Context;
        // No managed thread has the id -1, so a delegate that never ran can't pass for one that
        // did.
        int ranOn = -1;
        var worker = Task.Run(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        // Beside other tests the worker may start late: wait until it has handed its call over.
        Assert.True(t.Host.MainThread.WaitForPost(TimeSpan.FromSeconds(30)));
        await Task.Delay(50);
        Assert.False(worker.IsCompleted);                  // nothing runs it until a frame does
        // Read after the last await that could switch threads before the frame, so it names the
        // thread that runs the frame.
        int gameThread = Environment.CurrentManagedThreadId;
        t.Frames(1);
        await worker.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(gameThread, ranOn);

        bool inline = false;
        // If Send queued its delegate and waited here, the frame would wait for itself and never
        // end.
        t.Host.MainThread.Post(() => context.Send(_ => inline = true, null)); // sent during a frame: no wait
        t.Frames(1);
        Assert.True(inline);
    }

    private sealed class Poster
    {
        /// <summary>
        /// The queue names a callback after the class and method whose body holds the lambda, here
        /// "Poster.Analytics".
        /// </summary>
        public void Analytics(MainThreadQueue queue, List<string> ran) => queue.Post(() => ran.Add("analytics"));

        public void Config(MainThreadQueue queue, List<string> ran) => queue.Post(() => ran.Add("config"));
    }

    [Fact]
    public void AFrameToldWhichCallbacksToRunRunsThoseInThatOrderAndTheRestWait()
    {
        using var t = new TestEngine();
        var queue = t.Host.MainThread;
        var ran = new List<string>();
        var poster = new Poster();
        poster.Analytics(queue, ran);
        poster.Config(queue, ran);
        poster.Config(queue, ran);
        Assert.Equal(["Poster.Analytics", "Poster.Config", "Poster.Config"], queue.PendingKinds());
        // Duplicates count: two Config callbacks are pending, so asking for two succeeds, while
        // asking for two Analytics fails with one pending.
        Assert.True(queue.HasPending(["Poster.Config", "Poster.Config"]));
        Assert.False(queue.HasPending(["Poster.Analytics", "Poster.Analytics"]));

        // Each name lets one callback through, in the order of this list and not of posting. The
        // second Config has no name left and waits.
        queue.DrainOnly = ["Poster.Config", "Poster.Analytics"];
        t.Frames(1);
        Assert.Equal(["config", "analytics"], ran);

        // An empty list lets nothing run, which differs from having no limit: of three callbacks,
        // two ran before and one stays pending.
        queue.DrainOnly = [];
        t.Frames(1);
        Assert.Equal(1, queue.PendingCount);
        t.Frames(1); // the limit held one frame only
        Assert.Equal(["config", "analytics", "config"], ran);
    }
}
