using System.Reflection;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// A toggle's or slider's change notification. Scene data binds methods that take the new value
/// (<see cref="AddDynamic"/>) or a fixed argument (<see cref="actions"/>); code subscribes with
/// <see cref="AddListener"/> and <see cref="RemoveListener"/>. Bindings run first, then listeners, each
/// guarded so one failure is logged and the rest still run.
/// </summary>
public sealed class ValueChangedEvent<T> : ICloneRemappable
{
    private readonly List<(EngineObject Target, MethodInfo Method)> _dynamic = new();
    private readonly List<Action<T>> _listeners = new();

    /// <summary>Bindings with a fixed argument or none, invoked after the value bindings.</summary>
    public ActionList actions = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes one subscription of the same method on the same object.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Binds a public method of <paramref name="target"/> that takes the new value.</summary>
    public bool AddDynamic(EngineObject target, string methodName, out string? error)
    {
        var method = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(m => m.Name == methodName && m.GetParameters() is [{ } p] && p.ParameterType == typeof(T));
        if (method is null)
        {
            error = $"{target.GetType().Name} has no public method {methodName}({typeof(T).Name})";
            return false;
        }

        _dynamic.Add((target, method));
        error = null;
        return true;
    }

    public void Invoke(T value)
    {
        var args = new object?[] { value };
        foreach (var (target, method) in _dynamic.ToArray())
        {
            if (!target.IsLive())
                continue;
            try
            {
                method.Invoke(target, args);
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                Report($"{target.name}: {target.GetType().Name}.{method.Name} threw {inner.GetType().Name}: {inner.Message}");
            }
        }

        actions.Invoke();
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Report($"value listener threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new ValueChangedEvent<T> { actions = (ActionList)((ICloneRemappable)actions).CloneRemapped(remap) };
        foreach (var (target, method) in _dynamic)
            copy._dynamic.Add(((EngineObject)remap(target)!, method));
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    private static void Report(string line)
    {
        if (EngineHost.HasCurrent)
            EngineHost.Current.Log.Error(line);
    }
}
