namespace JungleJaws.Engine.Core;

/// <summary>
/// The one place that says what a frame does, in this order:
/// 1. drain the main-thread queue (callbacks posted from other threads, and continuations of awaits begun
///    on the game thread: the frame runs with <see cref="Context"/> as the synchronisation context);
/// 2. apply a pending scene change and advance asynchronous loads;
/// 3. creation, then enabling, of new components; then before-first-frame of components not yet
///    started (systems of the BeforePhysics phase run after this: input and UI events);
/// 4. physics step, then trigger enter/exit notifications (Physics phase);
/// 5. every-frame call of active, enabled components;
/// 6. timed sequences and delayed calls resume (scaled waits count game time, frame waits frames);
/// 7. after-every-frame call of active, enabled components (then AfterLateUpdate systems);
/// 8. objects whose destruction is due are destroyed (then EndOfFrame systems: the preferences store);
/// 9. drawing, done by the window's backend after this step returns.
/// </summary>
public sealed class FrameLoop
{
    private readonly EngineHost _host;

    internal FrameLoop(EngineHost host)
    {
        _host = host;
        Context = new MainThreadSynchronizationContext(host.MainThread);
    }

    /// <summary>Current while a frame runs; an await begun in the frame resumes in step 1 of a later one.</summary>
    public MainThreadSynchronizationContext Context { get; }

    public void Step(float deltaSeconds)
    {
        var previous = SynchronizationContext.Current;
        Context.GameThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            RunSteps(deltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunSteps(float deltaSeconds)
    {
        var host = _host;
        host.Clock.BeginFrame(deltaSeconds);

        host.MainThread.Drain(host.Log);                 // 1
        host.Scenes.ApplyPendingChanges();               // 2
        host.Lifecycle.RunCreationPoint();               // 3
        RunSystems(FramePhase.BeforePhysics);
        RunSystems(FramePhase.Physics);                  // 4
        host.Lifecycle.Updates.Run(host.Lifecycle);      // 5
        host.DelayedCalls.RunDue();                      // 6
        host.Sequences.ResumeDue();
        host.Lifecycle.LateUpdates.Run(host.Lifecycle);  // 7
        RunSystems(FramePhase.AfterLateUpdate);
        host.Lifecycle.FlushDestroys();                  // 8
        RunSystems(FramePhase.EndOfFrame);
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _host.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Run(phase, _host);
            }
            catch (Exception e)
            {
                _host.Log.Error($"{systems[i].GetType().Name} failed in {phase}: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
