using System.Collections;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// A field value that has passed every check and only waits for the scene's objects to exist. Each
/// <see cref="Create"/> makes a fresh value, so no two components share a list or a record.
/// </summary>
internal abstract class BoundValue
{
    public abstract object? Create();
}

internal sealed class ConstantValue(object? value) : BoundValue
{
    public static readonly ConstantValue Null = new(null);

    public override object? Create() => value;
}

/// <summary>An object, its transform, or its first component of a type.</summary>
internal sealed class ReferenceValue(ObjectPlan target, Type? componentType, bool transform) : BoundValue
{
    public override object? Create()
    {
        var go = target.Instance ?? throw new InvalidOperationException($"'{target.Path}' was not created");
        if (transform)
            return go.transform;
        return componentType is null ? go : go.GetComponent(componentType);
    }
}

internal sealed class ArrayValue(Type elementType, BoundValue[] items) : BoundValue
{
    public override object Create()
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++)
            array.SetValue(items[i].Create(), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, BoundValue[] items) : BoundValue
{
    public override object Create()
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
            list.Add(item.Create());
        return list;
    }
}

/// <summary>A nested record (a class or struct of plain fields, such as the mission screen's panels).</summary>
internal sealed class RecordValue(Type type, (BindableMember Member, BoundValue Value)[] members) : BoundValue
{
    public override object Create()
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var (member, value) in members)
            member.Set(record, value.Create());
        return record;
    }
}

/// <summary>One checked action: a public method of the target object or of its first component of a type. A value
/// kept in its list's array, as scene files plan thousands of lists.</summary>
internal readonly record struct PlannedAction(ObjectPlan Target, Type? ComponentType, string Method, ActionArgumentKind Kind, BoundValue? Argument, DataNode Origin)
{
    public ActionBinding Bind()
    {
        var go = Target.Instance!;
        EngineObject target = ComponentType is null ? go : go.GetComponent(ComponentType)!;
        var value = Argument?.Create();
        var argument = Kind switch
        {
            ActionArgumentKind.None => ActionArgument.None,
            ActionArgumentKind.Int => ActionArgument.Of((int)value!),
            ActionArgumentKind.Float => ActionArgument.Of((float)value!),
            ActionArgumentKind.String => ActionArgument.Of((string)value!),
            ActionArgumentKind.Bool => ActionArgument.Of((bool)value!),
            _ => ActionArgument.OfObject(value),
        };
        return ActionBinding.TryCreate(target, Method, argument, out var error) ?? throw Origin.Fault(error!);
    }
}

internal sealed class ActionListValue(PlannedAction[] actions) : BoundValue
{
    public override object Create()
    {
        var list = new ActionList(actions.Length);
        foreach (var action in actions)
            list.Add(action.Bind());
        return list;
    }
}
