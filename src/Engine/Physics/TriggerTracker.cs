using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// The set of shape pairs touching a trigger, step after step. The pairs found in a step are compared
/// with those of the step before: new ones queue an enter, vanished ones an exit. A shape that leaves the
/// world (disabled, its object deactivated or destroyed) queues an exit for each of its pairs at once;
/// the queue is handed out at the end of the next physics phase, whether or not the world steps in it.
/// </summary>
internal sealed class TriggerTracker
{
    private List<TriggerPair> _previous = new(64);
    private HashSet<TriggerPair> _previousSet = new(64);
    private List<TriggerPair> _current = new(64);
    private HashSet<TriggerPair> _currentSet = new(64);
    private readonly List<TriggerEvent> _events = new(64);
    private readonly List<Component> _receivers = new(16);
    private readonly HashSet<TriggerPair> _withdrawn = new(8);

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _previous.Count;

    public void BeginStep()
    {
        _current.Clear();
        _currentSet.Clear();
    }

    /// <summary>Records a touching pair; false when it was already recorded in this step.</summary>
    public bool Add(TriggerPair pair)
    {
        if (!_currentSet.Add(pair))
            return false;
        _current.Add(pair);
        return true;
    }

    public bool Contains(TriggerPair pair) => _currentSet.Contains(pair);

    public void EndStep()
    {
        foreach (var pair in _current)
        {
            if (!_previousSet.Contains(pair))
                _events.Add(new TriggerEvent(pair, Enter: true));
        }

        foreach (var pair in _previous)
        {
            if (!_currentSet.Contains(pair))
                _events.Add(new TriggerEvent(pair, Enter: false));
        }

        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
    }

    /// <summary>Ends every pair of a shape that left the world.</summary>
    public void Forget(PhysicsCollider collider)
    {
        for (int i = _previous.Count - 1; i >= 0; i--)
        {
            var pair = _previous[i];
            if (!pair.Involves(collider))
                continue;
            _previous.RemoveAt(i);
            _previousSet.Remove(pair);
            _events.Add(new TriggerEvent(pair, Enter: false));
        }
    }

    /// <summary>Tells both objects of every queued pair, in order; shapes leaving meanwhile are told too.
    /// A pair whose shape left the world before its enter was told (an earlier contact of the same step
    /// switched the object off) is withdrawn whole: neither its enter nor its exit is told.</summary>
    public void Deliver(Lifecycle lifecycle)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Enter && !_previousSet.Contains(e.Pair))
            {
                _withdrawn.Add(e.Pair);
                continue;
            }

            if (!e.Enter && _withdrawn.Remove(e.Pair))
                continue;
            Notify(lifecycle, e.Pair.Trigger, e.Pair.Other, e.Enter);
            Notify(lifecycle, e.Pair.Other, e.Pair.Trigger, e.Enter);
        }

        _events.Clear();
        _withdrawn.Clear();
    }

    /// <summary>Calls every live component of the shape's object, enabled or not, with the other shape.</summary>
    private void Notify(Lifecycle lifecycle, PhysicsCollider receiver, PhysicsCollider other, bool enter)
    {
        var target = receiver.gameObject;
        if (target.IsDestroyed)
            return;
        _receivers.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            _receivers.Add(components[i]);
        foreach (var component in _receivers)
        {
            if (component.IsDestroyed || component.State != ComponentState.Awake)
                continue;
            try
            {
                if (enter)
                    component.OnTriggerEnter(other);
                else
                    component.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                lifecycle.Report(component, enter ? "OnTriggerEnter" : "OnTriggerExit", e);
            }
        }

        _receivers.Clear();
    }
}
