/*
 * Drives each sequence as a stack of iterators. Start advances a new one at once; Advance runs it
 * until it yields a wait, SetWait stores that wait, and ResumeDue advances it again when IsDue
 * finds the wait over. Ending a sequence only changes its status and sets a flag, and the list
 * shrinks solely at the end of ResumeDue. That lets a running iterator start or stop sequences
 * while the list is being walked by index.
 */
using System.Collections;

namespace JungleJaws.Engine.Core.Sequences;

/// <summary>
/// Runs every timed sequence. A sequence runs to its first wait when started, then resumes at the
/// frame's sequence step once its wait is over. It ends with its component: stopped on deactivation or
/// destruction of the component's object, but not when the component is merely disabled.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly EngineHost _host;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Set when a listed sequence stops, fails or finishes, so frames in which none ended skip the
    /// removal scan.
    /// </summary>
    private bool _dirty;

    internal SequenceScheduler(EngineHost host) => _host = host;

    public int RunningCount => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine, Coroutine.NameOf(routine));
        // The caller gets a stopped sequence, not null, so another sequence that waits on it finds
        // it over and doesn't hang.
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            _host.Log.Error($"{owner.name}: {owner.GetType().Name} cannot start sequence {co.MethodName} while its object is inactive");
            co.Status = CoroutineStatus.Stopped;
            return co;
        }

        owner.HasSequences = true;
        // Listed before its first step, so a stop by name or owner made inside that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        // A sequence that has finished or failed keeps that status.
        if (co is null || co.Status != CoroutineStatus.Running)
            return;
        co.Status = CoroutineStatus.Stopped;
        _dirty = true;
    }

    internal void StopByName(Component owner, string methodName)
    {
        // Stop leaves the list itself unchanged, so calling it inside this loop is allowed.
        foreach (var co in _running)
        {
            if (co.Owner == owner && co.MethodName == methodName)
                Stop(co);
        }
    }

    /// <summary>True while a sequence of <paramref name="owner"/> started from the iterator method of that name runs.</summary>
    public bool IsRunning(Component owner, string methodName)
    {
        foreach (var co in _running)
        {
            if (co.Status == CoroutineStatus.Running && co.Owner == owner && co.MethodName == methodName)
                return true;
        }

        return false;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner)
                Stop(co);
        }
    }

    /// <summary>Stops, in one pass, the sequences of every component destroyed since the last call.</summary>
    internal void StopOwnedByDestroyed()
    {
        foreach (var co in _running)
        {
            if (co.Owner.IsDestroyed)
                Stop(co);
        }
    }

    /// <summary>Frame step 6: resume every sequence whose wait is over.</summary>
    internal void ResumeDue()
    {
        // Fixed before the loop: sequences started during it are appended and have already run to
        // their first wait. With three listed, a fourth started by the second is first checked in
        // the next call.
        int end = _running.Count;
        for (int i = 0; i < end; i++)
        {
            var co = _running[i];
            // The status is read again here because a sequence earlier in this pass may have
            // stopped this one.
            if (co.Status == CoroutineStatus.Running && IsDue(co))
                Advance(co);
        }

        if (_dirty)
        {
            _running.RemoveAll(static c => c.Status != CoroutineStatus.Running);
            _dirty = false;
        }
    }

    private bool IsDue(Coroutine co)
    {
        var clock = _host.Clock;
        // Timed waits also need a later frame, so a wait of zero seconds yielded in frame 10 ends
        // no earlier than frame 11. The last three conditions have no frame test: a sequence
        // waiting on another resumes in the same pass if it is listed after the one that ends,
        // otherwise in the next.
        return co.Wait switch
        {
            ResumeCondition.NextFrame => clock.FrameCount >= co.ResumeFrame,
            ResumeCondition.ScaledTime => clock.FrameCount >= co.ResumeFrame && clock.Time >= co.ResumeAt,
            ResumeCondition.UnscaledTime => clock.FrameCount >= co.ResumeFrame && clock.UnscaledTime >= co.ResumeAt,
            ResumeCondition.Operation => ((AsyncOperation)co.WaitTarget!).isDone,
            ResumeCondition.Condition => ((WaitUntil)co.WaitTarget!).Condition(),
            ResumeCondition.OtherSequence => ((Coroutine)co.WaitTarget!).Status != CoroutineStatus.Running,
            _ => true,
        };
    }

    private void Advance(Coroutine co)
    {
        // Entering or leaving a nested iterator costs no frame; the loop goes on until there is a
        // wait to store or the sequence ends.
        while (co.Status == CoroutineStatus.Running)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole sequence and doesn't reach the
                // iterators below it on the stack. Catching it here lets the remaining sequences
                // take their turn.
                co.Status = CoroutineStatus.Failed;
                _dirty = true;
                _host.Lifecycle.Report(co.Owner, "sequence " + co.MethodName, e);
                return;
            }

            // The step may have stopped its own sequence, for example through StopAll on its
            // owner; what it yielded is then ignored.
            if (co.Status != CoroutineStatus.Running)
                return;
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.Status = CoroutineStatus.Finished;
                    _dirty = true;
                    return;
                }

                continue;
            }

            // A nested iterator runs inside this sequence and shares its status, whereas a yielded
            // Coroutine runs by itself and is only waited for.
            if (top.Current is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }

            SetWait(co, top.Current);
            return;
        }
    }

    private void SetWait(Coroutine co, object? yielded)
    {
        var clock = _host.Clock;
        // In frame 10 this gives 11, the earliest frame for plain and timed waits; a wait of 3
        // frames replaces it with 13.
        co.ResumeFrame = clock.FrameCount + 1;
        co.WaitTarget = yielded;
        switch (yielded)
        {
            case WaitForSeconds s:
                co.Wait = ResumeCondition.ScaledTime;
                // Deadlines are absolute: 0.5 seconds yielded at time 2.0 is due at 2.5, and with
                // frames at 2.4 and 2.6 it resumes at 2.6.
                co.ResumeAt = clock.Time + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Wait = ResumeCondition.UnscaledTime;
                co.ResumeAt = clock.UnscaledTime + r.Seconds;
                break;
            case WaitForFrames f:
                co.Wait = ResumeCondition.NextFrame;
                co.ResumeFrame = clock.FrameCount + f.Frames;
                break;
            case AsyncOperation:
                co.Wait = ResumeCondition.Operation;
                break;
            case WaitUntil:
                co.Wait = ResumeCondition.Condition;
                break;
            case Coroutine:
                co.Wait = ResumeCondition.OtherSequence;
                break;
            // Null and values of unlisted types wait one frame.
            default:
                co.Wait = ResumeCondition.NextFrame;
                break;
        }
    }
}
