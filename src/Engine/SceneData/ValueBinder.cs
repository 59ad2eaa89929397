using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Checks one field value of the file against the field's type and turns it into a
/// <see cref="BoundValue"/>. Everything that can be wrong with a value is found here, before the build.
/// </summary>
internal sealed class ValueBinder
{
    private readonly AssetRegistry _assets;
    private readonly ObjectPlan _sceneTop;
    private readonly ActionListBinder _actions;
    private readonly Dictionary<Type, ValueKind> _kinds = new();
    private readonly Dictionary<(Type, string), string> _fieldNames = new();

    // A prefab's plain values are read once however many times it is placed.
    private readonly Dictionary<(DataNode, Type), BoundValue> _constants = new();

    public ValueBinder(ComponentRegistry components, AssetRegistry assets, ObjectPlan sceneTop)
    {
        _assets = assets;
        _sceneTop = sceneTop;
        _actions = new ActionListBinder(components, this);
    }

    /// <summary>Binds the fields of one planned component on <paramref name="owner"/>.</summary>
    public BoundField[] BindFields(ComponentPlan component, ObjectPlan owner)
    {
        var bound = new BoundField[component.Fields.Count];
        for (int i = 0; i < bound.Length; i++)
        {
            var field = component.Fields[i];
            if (!_fieldNames.TryGetValue((component.Type, field.Member.Name), out var what))
                _fieldNames[(component.Type, field.Member.Name)] = what = $"{component.Type.Name}.{field.Member.Name}";
            bound[i] = new BoundField(field.Member, Bind(field.Value, field.Member.Type, owner, what), field.Value, what);
        }

        return bound;
    }

    public BoundValue Bind(DataNode node, Type type, ObjectPlan owner, string what)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (node is DataScalar { IsNull: true } empty && (underlying is not null || !type.IsValueType) && !(type == typeof(string) && empty.Value == ""))
            return ConstantValue.Null;
        type = underlying ?? type;
        var kind = KindOf(type);
        if (kind.MayHoldReferences())
            return BindWithReferences(node, type, kind, owner, what);
        if (!_constants.TryGetValue((node, type), out var constant))
            _constants[(node, type)] = constant = new ConstantValue(Constant(node, type, kind, what));
        return constant;
    }

    /// <summary>The object a path leads to: from the scene root, or from the owner with "./" and "../".</summary>
    public ObjectPlan Resolve(DataNode pathNode, ObjectPlan owner, string what)
    {
        var path = ScalarValues.Text(pathNode, what);
        return ObjectPaths.Resolve(path, owner, _sceneTop)
            ?? throw pathNode.Fault($"{what}: unresolved reference '{path}'");
    }

    /// <summary>Values that hold no reference to an object: the same for every component that is given them.</summary>
    private object? Constant(DataNode node, Type type, ValueKind kind, string what)
    {
        switch (kind)
        {
            case ValueKind.Text:
                return ScalarValues.Text(node, what);
            case ValueKind.Boolean:
                return ScalarValues.Bool(node, what);
            case ValueKind.Integer:
                return ScalarValues.Integer(node, type, what);
            case ValueKind.Number:
                double number = ScalarValues.Number(node, what);
                return type == typeof(float) ? (object)(float)number : number;
            case ValueKind.Enum:
                return ScalarValues.Enum(node, type, what);
            case ValueKind.Vector2:
                var v2 = ScalarValues.Floats(node, 2, what);
                return new System.Numerics.Vector2(v2[0], v2[1]);
            case ValueKind.Vector3:
                return ScalarValues.Vector3(node, what);
            case ValueKind.Vector4:
                var v4 = ScalarValues.Floats(node, 4, what);
                return new System.Numerics.Vector4(v4[0], v4[1], v4[2], v4[3]);
            case ValueKind.EulerRotation:
                return EulerAngles.ToQuaternion(ScalarValues.Vector3(node, what));
            case ValueKind.Colour:
                var rgba = ScalarValues.Colour(node, what);
                return type == typeof(ColorF) ? (object)new ColorF(rgba.X, rgba.Y, rgba.Z, rgba.W) : Color32.FromVector4(rgba);
            case ValueKind.Asset:
                return Asset(node, type, what);
            default:
                throw node.Fault($"{what}: a field of type {type.Name} cannot be set from scene data");
        }
    }

    private BoundValue BindWithReferences(DataNode node, Type type, ValueKind kind, ObjectPlan owner, string what) => kind switch
    {
        ValueKind.ActionList => _actions.Bind(node, owner, what),
        ValueKind.Array => new ArrayValue(type.GetElementType()!, Items(node, type.GetElementType()!, owner, what)),
        ValueKind.List => new ListValue(type, Items(node, type.GetGenericArguments()[0], owner, what)),
        ValueKind.Record => Record(node, type, owner, what),
        _ => Reference(node, type, owner, what),
    };

    private ValueKind KindOf(Type type)
    {
        if (!_kinds.TryGetValue(type, out var kind))
            _kinds[type] = kind = ValueKinds.Of(type, _assets);
        return kind;
    }

    private BoundValue[] Items(DataNode node, Type elementType, ObjectPlan owner, string what)
    {
        if (node is not DataSequence list)
            throw node.Fault($"{what}: expected a list, got {node.Describe()}");
        var items = new BoundValue[list.Count];
        for (int i = 0; i < items.Length; i++)
            items[i] = Bind(list.Items[i], elementType, owner, $"{what}[{i}]");
        return items;
    }

    private BoundValue Reference(DataNode node, Type type, ObjectPlan owner, string what)
    {
        if (node is not DataMapping { Entries.Count: 1 } map || map.Get("ref") is not { } pathNode)
            throw node.Fault($"{what}: expected a reference {{ ref: Path/To/Object }}, got {node.Describe()}");
        var target = Resolve(pathNode, owner, what);
        if (type == typeof(GameObject))
            return new ReferenceValue(target, null, transform: false);
        if (type == typeof(Transform))
            return new ReferenceValue(target, null, transform: true);
        if (!target.HasComponent(type))
            throw pathNode.Fault($"{what}: '{target.Path}' has no {type.Name} component");
        return new ReferenceValue(target, type, transform: false);
    }

    private object Asset(DataNode node, Type kind, string what)
    {
        var nameNode = node is DataMapping { Entries.Count: 1 } map && map.Get("asset") is { } inner ? inner : node;
        if (nameNode is not DataScalar { IsNull: false } name)
            throw node.Fault($"{what}: expected the name of a {kind.Name} asset, got {node.Describe()}");
        return _assets.TryResolve(kind, name.Value, out var asset)
            ? asset
            : throw name.Fault($"{what}: unknown {kind.Name} asset '{name.Value}'");
    }

    private BoundValue Record(DataNode node, Type type, ObjectPlan owner, string what)
    {
        if (node is not DataMapping map)
            throw node.Fault($"{what}: expected a mapping of {type.Name} fields, got {node.Describe()}");
        var members = new (BindableMember, BoundValue)[map.Entries.Count];
        for (int i = 0; i < members.Length; i++)
        {
            var (key, value) = map.Entries[i];
            var member = BindableMembers.Find(type, key.Value) ?? throw key.Fault($"{type.Name} has no field '{key.Value}'");
            members[i] = (member, Bind(value, member.Type, owner, $"{what}.{key.Value}"));
        }

        return new RecordValue(type, members);
    }
}
