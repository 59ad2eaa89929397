using System.Reflection;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Checks an action list of the file: every entry "{ target: Path, call: Type.Method, arg: value }"
/// must name an object that exists, a component type it carries ("GameObject" for the object itself)
/// and a public method of it that takes no argument, or one the value fits.
/// </summary>
internal sealed class ActionListBinder(ComponentRegistry components, ValueBinder values)
{
    private readonly Dictionary<(Type, string), Overloads> _methods = new();

    // A scene calls a few methods from thousands of actions: each call text is split once.
    private readonly Dictionary<string, (string Type, string Method)> _calls = new(StringComparer.Ordinal);

    public BoundValue Bind(DataNode node, ObjectPlan owner, string what)
    {
        if (node.AsSequence is not { } list)
            throw node.Fault($"{what}: expected a list of actions {{ target: Path, call: Type.Method, arg: value }}, got {node.Describe()}");
        var actions = new PlannedAction[list.Count];
        for (int i = 0; i < actions.Length; i++)
            actions[i] = BindAction(list[i], owner, values.Labels.Item(what, i));
        return new ActionListValue(actions);
    }

    /// <summary>An action of a prefab as its first placing found it: only the target, which each placing
    /// finds from itself, and whether that target carries the component are left to check again.</summary>
    private readonly record struct Shape(DataNode Target, Type? ComponentType, string TypeName, string Method, ActionArgumentKind Kind, ConstantValue? Argument);

    private readonly Dictionary<DataNode, Shape> _shapes = new();

    private PlannedAction BindAction(DataNode node, ObjectPlan owner, string what)
    {
        if (_shapes.TryGetValue(node, out var shape))
            return Placed(shape, node, owner, what);
        var action = Check(node, owner, what);
        if (node.Tree != values.SceneTree && (action.Argument is null or ConstantValue))
        {
            var map = node.AsMapping!.Value;
            var typeName = _calls[ScalarValues.Text(map.Get("call")!.Value, what)].Type;
            _shapes[node] = new Shape(map.Get("target")!.Value, action.ComponentType, typeName, action.Method, action.Kind, (ConstantValue?)action.Argument);
        }

        return action;
    }

    private PlannedAction Placed(in Shape shape, DataNode node, ObjectPlan owner, string what)
    {
        var target = values.Resolve(shape.Target, owner, what);
        if (shape.ComponentType is { } type && !target.HasComponent(type))
            throw shape.Target.Fault($"{what}: '{target.Path}' has no {shape.TypeName} component");
        return new PlannedAction(target, shape.ComponentType, shape.Method, shape.Kind, shape.Argument, node);
    }

    private PlannedAction Check(DataNode node, ObjectPlan owner, string what)
    {
        if (node.AsMapping is not { } map)
            throw node.Fault($"{what}: expected an action {{ target: Path, call: Type.Method, arg: value }}, got {node.Describe()}");
        foreach (var (key, _) in map)
        {
            if (key.Value is not ("target" or "call" or "arg"))
                throw key.Fault($"{what}: unknown action key '{key.Value}' (target, call, arg)");
        }

        var targetNode = map.Get("target") ?? throw map.Fault($"{what}: the action has no target");
        var callNode = map.Get("call") ?? throw map.Fault($"{what}: the action has no call");
        var target = values.Resolve(targetNode, owner, what);
        var call = ScalarValues.Text(callNode, what);
        if (!_calls.TryGetValue(call, out var parts))
        {
            int dot = call.LastIndexOf('.');
            if (dot <= 0 || dot == call.Length - 1)
                throw callNode.Fault($"{what}: call '{call}' is not of the form Type.Method");
            _calls[call] = parts = (call[..dot], call[(dot + 1)..]);
        }

        var (typeName, methodName) = parts;

        Type? componentType = null;
        if (typeName != nameof(GameObject))
        {
            if (!components.TryGet(typeName, out var type))
                throw callNode.Fault($"{what}: unknown component type '{typeName}'");
            if (!target.HasComponent(type))
                throw targetNode.Fault($"{what}: '{target.Path}' has no {typeName} component");
            componentType = type;
        }

        var methods = PublicMethods(componentType ?? typeof(GameObject), methodName);
        if (methods.Count == 0)
            throw callNode.Fault($"{what}: unknown method '{call}'");

        if (map.Get("arg") is not { } argNode)
        {
            if (!methods.TakesNoArgument)
                throw callNode.Fault($"{what}: {call} needs an argument (arg:)");
            return new PlannedAction(target, componentType, methodName, ActionArgumentKind.None, null, node);
        }

        return WithArgument(owner, target, componentType, methods, argNode, call, node, what);
    }

    /// <summary>The first one-argument overload the value fits, checked in declaration order.</summary>
    private PlannedAction WithArgument(ObjectPlan owner, ObjectPlan target, Type? componentType, Overloads methods, DataNode argNode, string call, DataNode node, string what)
    {
        SceneLoadException? firstMismatch = null;
        for (int i = 0; i < methods.SingleParameters.Length; i++)
        {
            var parameterType = methods.SingleParameters[i];
            BoundValue argument;
            try
            {
                argument = values.Bind(argNode, parameterType, owner, values.Labels.Member(what, "arg"));
            }
            catch (SceneLoadException mismatch)
            {
                firstMismatch ??= mismatch;
                continue;
            }

            if (methods.SingleParameterNames[i] is { } kind && argument is ConstantValue named)
                values.CheckName(kind, named, argNode, values.Labels.Member(what, "arg"));
            return new PlannedAction(target, componentType, methods.Name, KindOf(parameterType), argument, node);
        }

        throw firstMismatch ?? argNode.Fault($"{what}: {call} takes no argument");
    }

    private Overloads PublicMethods(Type type, string name)
    {
        if (!_methods.TryGetValue((type, name), out var methods))
        {
            var found = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m.Name == name && !m.IsGenericMethodDefinition).Select(m => m.GetParameters()).ToArray();
            var single = found.Where(p => p.Length == 1).Select(p => p[0]).ToArray();
            methods = new Overloads(name, found.Length, found.Any(p => p.Length == 0),
                single.Select(p => p.ParameterType).ToArray(), single.Select(p => p.GetCustomAttribute<NamesAttribute>()?.Kind).ToArray());
            _methods[(type, name)] = methods;
        }

        return methods;
    }

    /// <summary>The public methods of one name on one type: how many, whether one takes no argument, and
    /// the parameter types of those taking one, in declaration order, with the kind of name each holds.</summary>
    private sealed record Overloads(string Name, int Count, bool TakesNoArgument, Type[] SingleParameters, NameKind?[] SingleParameterNames);

    private static ActionArgumentKind KindOf(Type parameter) =>
        parameter == typeof(int) ? ActionArgumentKind.Int
        : parameter == typeof(float) ? ActionArgumentKind.Float
        : parameter == typeof(string) ? ActionArgumentKind.String
        : parameter == typeof(bool) ? ActionArgumentKind.Bool
        : ActionArgumentKind.Object;
}
