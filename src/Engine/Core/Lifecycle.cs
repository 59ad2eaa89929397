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
        for (int round = 0; round < 64 && _pending.Count > 0; round++)
        {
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

        for (int round = 0; round < 64 && _startQueue.Count > 0; round++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Started || !c.isActiveAndEnabled)
                    continue;
                c.Started = true;
                Guard(c, "Start", static x => x.Start());
            }
        }
    }

    internal void HierarchyActivated(GameObject root)
    {
        CollectHierarchy(root, _walk);
        var batch = _walk.ToArray();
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
        CollectHierarchy(root, _walk);
        var batch = _walk.ToArray();
        foreach (var c in batch)
        {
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
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now)
                continue;
            _destroyQueue.RemoveAt(i);
            i--;
            DestroyNow(target);
        }
    }

    internal void DestroyNow(EngineObject target)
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
        CollectHierarchy(go, _walk);
        var batch = _walk.ToArray();
        foreach (var c in batch)
            TryDisable(c);
        MarkDestroyed(go);
        foreach (var c in batch)
            DestroyComponent(c);
        if (detach)
        {
            go.DetachFromSceneRoots();
            go.transform.DetachForDestroy();
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        _host.Tags.Unregister(go);
        foreach (var child in go.transform.children)
            MarkDestroyed(child.gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        TryDisable(c);
        _host.Sequences.StopAll(c);
        _host.DelayedCalls.CancelAll(c);
        bool wasAwake = c.State == ComponentState.Awake;
        c.IsDestroyed = true;
        if (wasAwake)
            Guard(c, "OnDestroy", static x => x.OnDestroy());
    }

    private void Wake(Component c)
    {
        c.State = ComponentState.Awake;
        Guard(c, "Awake", static x => x.Awake());
    }

    private void TryEnable(Component c)
    {
        if (c.EnableCalled || c.IsDestroyed || c.State != ComponentState.Awake || !c.enabled || !c.gameObject.activeInHierarchy)
            return;
        c.EnableCalled = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
            Updates.Add(c);
        if (info.HasLateUpdate)
            LateUpdates.Add(c);
        if (!c.Started)
            _startQueue.Add(c);
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    private void TryDisable(Component c)
    {
        if (!c.EnableCalled)
            return;
        c.EnableCalled = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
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

    private static void CollectHierarchy(GameObject root, List<Component> into)
    {
        into.Clear();
        Collect(root, into);
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        foreach (var c in go.Components)
            into.Add(c);
        foreach (var child in go.transform.children)
            Collect(child.gameObject, into);
    }
}
