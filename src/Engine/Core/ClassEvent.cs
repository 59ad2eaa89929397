namespace JungleJaws.Engine.Core;

/// <summary>
/// A class-wide event that outlives scenes. Adding a callback that names the same method of the same
/// object as one already added does nothing, and removing works by that same test, so a screen that
/// registers on every visit keeps one entry. Callbacks whose component has been destroyed are dropped,
/// never called.
/// </summary>
public sealed class ClassEvent<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _callbacks = new();

    public int Count => _callbacks.Count;

    public void Add(TDelegate callback)
    {
        if (!_callbacks.Any(c => SameMethod(c, callback)))
            _callbacks.Add(callback);
    }

    public void Remove(TDelegate callback) => _callbacks.RemoveAll(c => SameMethod(c, callback));

    public bool Contains(TDelegate callback) => _callbacks.Any(c => SameMethod(c, callback));

    public void Clear() => _callbacks.Clear();

    /// <summary>Calls every live callback on a snapshot, so callbacks may remove themselves.</summary>
    public void Invoke(Action<TDelegate> call)
    {
        _callbacks.RemoveAll(IsDead);
        foreach (var callback in _callbacks.ToArray())
        {
            if (IsDead(callback))
                continue;
            call(callback);
        }
    }

    private static bool SameMethod(Delegate a, Delegate b) => ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;

    private static bool IsDead(Delegate d) => d.Target is EngineObject owner && owner.IsDestroyed;
}
