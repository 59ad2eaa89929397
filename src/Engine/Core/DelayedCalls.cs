using System.Collections.Concurrent;
using System.Reflection;

namespace JungleJaws.Engine.Core;

/// <summary>
/// Calls of a component's own parameterless method by name after a delay in scaled seconds. They are
/// separate from timed sequences: stopping a component's sequences leaves them in place.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly EngineHost _host;
    private readonly List<Call> _calls = new();

    internal DelayedCalls(EngineHost host) => _host = host;

    private sealed record Call(Component Target, string Method, MethodInfo Info, double Due);

    internal void Schedule(Component target, string methodName, float delaySeconds)
    {
        var info = Methods.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (info is null)
        {
            _host.Log.Error($"{target.name}: {target.GetType().Name} has no method {methodName} to call later");
            return;
        }

        target.HasDelayedCalls = true;
        _calls.Add(new Call(target, methodName, info, _host.Clock.Time + Math.Max(0f, delaySeconds)));
    }

    internal void Cancel(Component target, string methodName) => _calls.RemoveAll(c => c.Target == target && c.Method == methodName);

    internal void CancelAll(Component target) => _calls.RemoveAll(c => c.Target == target);

    internal bool IsPending(Component target, string methodName) => _calls.Exists(c => c.Target == target && c.Method == methodName);

    /// <summary>Runs, in scheduling order, every call that is due at the frame's sequence step.</summary>
    internal void RunDue()
    {
        if (_calls.Count == 0)
            return;
        double now = _host.Clock.Time;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Due > now)
                continue;
            _calls.RemoveAt(i);
            i--;
            if (!call.Target.IsLive())
                continue;
            _host.Lifecycle.Guard(call.Target, call.Method, c => call.Info.Invoke(c, null));
        }
    }
}
