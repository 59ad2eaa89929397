using System.Collections.Concurrent;
using System.Reflection;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Small value records that scene data may write as a list of numbers, in the order of their constructor's
/// parameters, trailing ones with defaults left out: a curve's key as <c>[time, value]</c> or
/// <c>[time, value, inSlope, outSlope]</c>. Only structs whose public constructor takes floats alone qualify.
/// </summary>
internal static class NumberConstructors
{
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> Cache = new();

    public static ConstructorInfo? Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        if (!t.IsValueType)
            return null;
        ConstructorInfo? best = null;
        foreach (var constructor in t.GetConstructors())
        {
            var parameters = constructor.GetParameters();
            if (parameters.Length > 0 && parameters.All(p => p.ParameterType == typeof(float)) && (best is null || parameters.Length > best.GetParameters().Length))
                best = constructor;
        }

        return best;
    });

    public static object Invoke(ConstructorInfo constructor, DataSequence numbers, Type type, string what)
    {
        var parameters = constructor.GetParameters();
        int required = parameters.Count(p => !p.HasDefaultValue);
        if (numbers.Count < required || numbers.Count > parameters.Length)
        {
            var names = string.Join(", ", parameters.Select(p => p.Name));
            var count = required == parameters.Length ? $"{required}" : $"{required} to {parameters.Length}";
            throw numbers.Fault($"{what}: a {type.Name} is {count} numbers ({names}), got {numbers.Count}");
        }

        var args = new object?[parameters.Length];
        for (int i = 0; i < args.Length; i++)
            args[i] = i < numbers.Count ? (float)ScalarValues.Number(numbers[i], $"{what}[{i}]") : parameters[i].DefaultValue;
        return constructor.Invoke(args);
    }
}
