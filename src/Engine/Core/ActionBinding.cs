using System.Collections.Concurrent;
using System.Reflection;

namespace JungleJaws.Engine.Core;

public enum ActionArgumentKind
{
    None,
    Int,
    Float,
    String,
    Bool,
    Object,
}

/// <summary>The argument a binding passes: nothing, or one int, float, string, bool or object reference.</summary>
public readonly record struct ActionArgument(ActionArgumentKind Kind, object? Value)
{
    public static readonly ActionArgument None = new(ActionArgumentKind.None, null);

    public static ActionArgument Of(int value) => new(ActionArgumentKind.Int, value);

    public static ActionArgument Of(float value) => new(ActionArgumentKind.Float, value);

    public static ActionArgument Of(string value) => new(ActionArgumentKind.String, value);

    public static ActionArgument Of(bool value) => new(ActionArgumentKind.Bool, value);

    public static ActionArgument OfObject(object? value) => new(ActionArgumentKind.Object, value);
}

/// <summary>One public method of one target (a component, or the scene object itself) with its argument. A
/// value, not an object of its own: an action list keeps its first binding inside itself, and scene files
/// make thousands of lists of one binding.</summary>
public readonly struct ActionBinding
{
    // Scene files bind thousands of actions to a few types; each type's methods are listed once.
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> PublicMethodsByType = new();

    // The method each plain kind of call has found: scene data binds the same few calls thousands of times.
    private static readonly ConcurrentDictionary<(Type, string, ActionArgumentKind), MethodInfo> MethodByCall = new();

    private readonly object?[]? _args;

    private ActionBinding(EngineObject target, MethodInfo method, ActionArgument argument)
    {
        Target = target;
        Method = method;
        Argument = argument;
        _args = argument.Kind == ActionArgumentKind.None ? null : new[] { argument.Value };
    }

    public EngineObject Target { get; }

    public MethodInfo Method { get; }

    public ActionArgument Argument { get; }

    /// <summary>Binds <paramref name="methodName"/> of <paramref name="target"/>; null and a reason when it does not fit.</summary>
    public static ActionBinding? TryCreate(EngineObject target, string methodName, ActionArgument argument, out string? error)
    {
        var type = target.GetType();
        // Which method a call of a plain kind reaches depends only on the type, the name and that kind.
        bool plain = argument.Kind != ActionArgumentKind.Object;
        if (plain && MethodByCall.TryGetValue((type, methodName, argument.Kind), out var known))
        {
            error = null;
            return new ActionBinding(target, known, argument);
        }

        var methods = PublicMethodsByType.GetOrAdd(type, static t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public));
        foreach (var m in methods)
        {
            if (m.Name != methodName || m.IsGenericMethodDefinition)
                continue;
            var parameters = m.GetParameters();
            if (argument.Kind == ActionArgumentKind.None ? parameters.Length == 0 : parameters.Length == 1 && Accepts(parameters[0].ParameterType, argument))
            {
                if (plain)
                    MethodByCall.TryAdd((type, methodName, argument.Kind), m);
                error = null;
                return new ActionBinding(target, m, argument);
            }
        }

        bool named = methods.Any(m => m.Name == methodName);
        error = named
            ? $"{type.Name}.{methodName} does not take {Describe(argument)}"
            : $"{type.Name} has no public method {methodName}";
        return null;
    }

    public static ActionBinding Create(EngineObject target, string methodName, ActionArgument argument = default)
        => TryCreate(target, methodName, argument, out var error) ?? throw new ArgumentException(error);

    internal ActionBinding Retarget(EngineObject target) => target == Target ? this : new ActionBinding(target, Method, Argument);

    public void Invoke()
    {
        if (!Target.IsLive())
            return;
        try
        {
            Method.Invoke(Target, _args);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            LogFailure(inner);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private void LogFailure(Exception e)
    {
        if (EngineHost.HasCurrent)
            EngineHost.Current.Log.Error($"{Target.name}: {Target.GetType().Name}.{Method.Name} threw {e.GetType().Name}: {e.Message}");
    }

    private static bool Accepts(Type parameter, ActionArgument argument) => argument.Kind switch
    {
        ActionArgumentKind.Int => parameter == typeof(int),
        ActionArgumentKind.Float => parameter == typeof(float),
        ActionArgumentKind.String => parameter == typeof(string),
        ActionArgumentKind.Bool => parameter == typeof(bool),
        ActionArgumentKind.Object => argument.Value is null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument.Value),
        _ => false,
    };

    private static string Describe(ActionArgument a) => a.Kind switch
    {
        ActionArgumentKind.None => "no argument",
        ActionArgumentKind.Object => $"an argument of type {a.Value?.GetType().Name ?? "object"}",
        _ => $"one {a.Kind.ToString().ToLowerInvariant()} argument",
    };
}
