using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.Core;

/// <summary>
/// Applies structural change at fixed points of the frame: components created since the last creation
/// point wake together (so objects made together can find each other), sequences and per-frame calls
/// follow activity, and destruction is flushed at the end of the frame. Every call into a component is
/// guarded: an exception is logged with the object's name and the component's type, and the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineHost _host;
    private readonly List<Component> _pending = new();
    private readonly List<Component> _creationBatch = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<(EngineObject Target, double Due)> _destroyQueue = new();
    private readonly List<EngineObject> _dueNow = new();
    private readonly HashSet<Scene> _scenesLosingRoots = new();
    private readonly HashSet<Transform> _parentsLosingChildren = new();
    private bool _sequenceOwnersDestroyed;
    private readonly List<Component> _walk = new();
    internal readonly UpdateList Updates = new(late: false);
    internal readonly UpdateList LateUpdates = new(late: true);

    internal Lifecycle(EngineHost host) => _host = host;

    public int ActiveUpdateCount => Updates.Count;

    internal void Created(Component component)
    {
        component.State = ComponentState.Pending;
        if (component.gameObject.scene.IsLive)
            _pending.Add(component);
        else
            component.gameObject.scene.PendingComponents.Add(component);
    }

    internal void SceneWentLive(List<Component> components)
    {
        _pending.AddRange(components);
        components.Clear();
    }

    /// <summary>Frame step 3: creation, then enabling, of new components; then before-first-frame calls.</summary>
    internal void RunCreationPoint()
    {
        for (int round = 0; _pending.Count > 0; round++)
        {
            if (round == MaxCreationRounds)
            {
                ReportUnsettled("created", _pending);
                break;
            }

            _creationBatch.Clear();
            _creationBatch.AddRange(_pending);
            _pending.Clear();
            foreach (var c in _creationBatch)
            {
                if (c.IsDestroyed || c.State != ComponentState.Pending)
                    continue;
                if (c.gameObject.activeInHierarchy)
                    Wake(c);
                else
                    c.State = ComponentState.Dormant;
            }

            foreach (var c in _creationBatch)
                TryEnable(c);
        }

        // The batches let go of what they held: components destroyed later (a whole scene left behind) are
        // not kept reachable through them until the next creation point.
        _creationBatch.Clear();

        for (int round = 0; _startQueue.Count > 0; round++)
        {
            if (round == MaxCreationRounds)
            {
                ReportUnsettled("started", _startQueue);
                break;
            }

            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Started || !c.isActiveAndEnabled)
                    continue;
                c.Started = true;
                if (c.TypeInfo.HasStart)
                    Guard(c, "Start", static x => x.Start());
            }
        }

        _startBatch.Clear();
    }

    /// <summary>Components that keep adding components while they wake would loop forever; after this many
    /// rounds the rest waits for the next frame, and the log says so.</summary>
    internal const int MaxCreationRounds = 64;

    private void ReportUnsettled(string what, List<Component> waiting)
    {
        var first = waiting[0];
        _host.Log.Error($"{waiting.Count} component(s) still waiting to be {what} after {MaxCreationRounds} rounds (first: {first.name}: {first.GetType().Name}); they go on next frame");
    }

    internal void HierarchyActivated(GameObject root)
    {
        var batch = HierarchyOf(root);
        foreach (var c in batch)
        {
            if (c.State == ComponentState.Dormant && c.gameObject.activeInHierarchy)
                Wake(c);
        }

        foreach (var c in batch)
            TryEnable(c);
    }

    internal void HierarchyDeactivated(GameObject root)
    {
        var batch = HierarchyOf(root);
        foreach (var c in batch)
        {
            if (c.HasSequences)
                _host.Sequences.StopAll(c);
            TryDisable(c);
        }
    }

    internal void EnabledChanged(Component c)
    {
        if (c.enabled)
            TryEnable(c);
        else
            TryDisable(c);
    }

    internal void ScheduleDestroy(EngineObject target, float delaySeconds)
    {
        double due = _host.Clock.Time + Math.Max(0f, delaySeconds);
        _destroyQueue.Add((target, due));
    }

    /// <summary>Frame step 8: objects and components whose destruction is due go now.</summary>
    internal void FlushDestroys()
    {
        if (_destroyQueue.Count == 0)
            return;
        double now = _host.Clock.Time;
        // Due entries are taken out in one compacting pass (one removal each would be quadratic when
        // thousands go in one frame) and destroyed in the order they were scheduled; a pass repeats for
        // destroys that an OnDestroy scheduled meanwhile.
        while (true)
        {
            int kept = 0;
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var entry = _destroyQueue[i];
                if (entry.Due > now)
                    _destroyQueue[kept++] = entry;
                else
                    _dueNow.Add(entry.Target);
            }

            _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
            if (_dueNow.Count == 0)
                return;
            foreach (var target in _dueNow)
                DestroyOne(target);
            _dueNow.Clear();
            SettleDestroyed();
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        DestroyOne(target);
        SettleDestroyed();
    }

    /// <summary>Destroys every object of a scene that is going away; its root list is dropped whole.</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (!root.IsDestroyed)
                DestroyObject(root, detach: false);
        }

        scene.ClearRoots();
        SettleDestroyed();
    }

    private void DestroyOne(EngineObject target)
    {
        if (target.IsDestroyed)
            return;
        switch (target)
        {
            case GameObject go:
                DestroyObject(go, detach: true);
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponentRecord(c);
                break;
        }
    }

    private void DestroyObject(GameObject go, bool detach)
    {
        // Disable everything first, deepest state change visible to all, then destroy.
        var batch = HierarchyOf(go);
        foreach (var c in batch)
            TryDisable(c);
        MarkDestroyed(go);
        foreach (var c in batch)
            DestroyComponent(c);
        if (detach)
        {
            // Lists of roots, children and tags drop their destroyed members once, when the batch of
            // destroys is done: one removal each would rescan them for every object of a mass destroy.
            if (go.transform.parent is { } parent)
                _parentsLosingChildren.Add(parent);
            else
                _scenesLosingRoots.Add(go.scene.ForgetDestroyedRoot(go));
            go.transform.DetachForDestroy();
        }
    }

    private void SettleDestroyed()
    {
        foreach (var scene in _scenesLosingRoots)
            scene.DropDestroyedRoots();
        _scenesLosingRoots.Clear();
        foreach (var parent in _parentsLosingChildren)
            parent.DropDetachedChildren();
        _parentsLosingChildren.Clear();
        _host.Tags.DropDestroyed();
        if (_sequenceOwnersDestroyed)
        {
            _sequenceOwnersDestroyed = false;
            _host.Sequences.StopOwnedByDestroyed();
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        _host.Tags.ForgetDestroyed(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            MarkDestroyed(children[i].gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        TryDisable(c);
        _sequenceOwnersDestroyed |= c.HasSequences;
        if (c.HasDelayedCalls)
            _host.DelayedCalls.CancelAll(c);
        bool wasAwake = c.State == ComponentState.Awake;
        c.IsDestroyed = true;
        if (wasAwake && c.TypeInfo.HasOnDestroy)
            Guard(c, "OnDestroy", static x => x.OnDestroy());
    }

    private void Wake(Component c)
    {
        c.State = ComponentState.Awake;
        if (c.TypeInfo.HasAwake)
            Guard(c, "Awake", static x => x.Awake());
    }

    private void TryEnable(Component c)
    {
        if (c.EnableCalled || c.IsDestroyed || c.State != ComponentState.Awake || !c.enabled || !c.gameObject.activeInHierarchy)
            return;
        c.EnableCalled = true;
        var info = c.TypeInfo;
        if (info.HasUpdate)
            Updates.Add(c);
        if (info.HasLateUpdate)
            LateUpdates.Add(c);
        if (!c.Started)
            _startQueue.Add(c);
        if (info.HasOnEnable)
            Guard(c, "OnEnable", static x => x.OnEnable());
    }

    private void TryDisable(Component c)
    {
        if (!c.EnableCalled)
            return;
        c.EnableCalled = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        if (c.TypeInfo.HasOnDisable)
            Guard(c, "OnDisable", static x => x.OnDisable());
    }

    internal void SafeUpdate(Component c)
    {
        try
        {
            c.Update();
        }
        catch (Exception e)
        {
            Report(c, "Update", e);
        }
    }

    internal void SafeLateUpdate(Component c)
    {
        try
        {
            c.LateUpdate();
        }
        catch (Exception e)
        {
            Report(c, "LateUpdate", e);
        }
    }

    internal void Guard(Component c, string callback, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, callback, e);
        }
    }

    internal void Report(Component c, string callback, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        _host.Log.Error($"{c.name}: {c.GetType().Name}.{callback} threw {inner.GetType().Name}: {inner.Message}");
    }

    /// <summary>The components of <paramref name="root"/>'s hierarchy, taken out of the shared walk list
    /// (a callback may walk another hierarchy meanwhile), which is left empty.</summary>
    private Component[] HierarchyOf(GameObject root)
    {
        Collect(root, _walk);
        var batch = _walk.ToArray();
        _walk.Clear();
        return batch;
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        // By index: an enumerator through the read-only views would be made for every object walked.
        for (int i = 0; i < go.ComponentCount; i++)
            into.Add(go.ComponentAt(i));
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i].gameObject, into);
    }
}
