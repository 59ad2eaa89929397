/*
 * Delivers an animation event to an object's components by reflection. Call walks the components,
 * Find picks a method by runtime type and event name, and Arguments chooses the value that method
 * takes. Lookups are kept in one static table, so the search is not repeated for each event.
 */
using System.Collections.Concurrent;
using System.Reflection;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Animation;

/// <summary>Finds and calls the methods an animation event names on the components of an object.</summary>
internal static class AnimationEventReceivers
{
    /// <summary>
    /// A null entry records that a type has no fitting method, so misses are remembered too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Calls <paramref name="e"/> on every component of <paramref name="holder"/> with a fitting method; false when none has one.</summary>
    public static bool Call(GameObject holder, AnimationEvent e, Lifecycle lifecycle)
    {
        bool received = false;
        var components = holder.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || Find(c.GetType(), e.functionName) is not { } method)
                continue;
            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            try
            {
                method.Invoke(c, Arguments(method, e));
            }
            catch (Exception ex)
            {
                // Reporting here lets the remaining components still get the event.
                lifecycle.Report(c, "animation event " + e.functionName, ex);
            }
        }

        return received;
    }

    private static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        foreach (var m in key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // A method with open type parameters cannot be invoked.
            if (m.Name != key.Item2 || m.ContainsGenericParameters)
                continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 0)
                return m;
            if (parameters.Length == 1 && IsTakenType(parameters[0].ParameterType))
                return m;
        }

        return null;
    });

    private static bool IsTakenType(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(AnimationEvent);

    private static object?[]? Arguments(MethodInfo method, AnimationEvent e)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
            return null;
        var t = parameters[0].ParameterType;
        // Find admits four parameter types, so the last case is the event itself; Step(int) with
        // intParameter 3 receives 3.
        object value = t == typeof(int) ? e.intParameter : t == typeof(float) ? e.floatParameter : t == typeof(string) ? e.stringParameter : e;
        return new[] { value };
    }
}
