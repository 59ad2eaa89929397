using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Checks one field value of the file against the field's type and turns it into a
/// <see cref="BoundValue"/>. Everything that can be wrong with a value is found here, before the build.
/// </summary>
internal sealed class ValueBinder
{
    private readonly AssetRegistry _assets;
    private readonly KnownNames? _names;
    private readonly ObjectPlan _sceneTop;
    private readonly ActionListBinder _actions;
    private readonly Dictionary<Type, (Type Value, bool Nullable, ValueKind Kind)> _types = new();

    // Plain values written alike ("0", "[1, 2, 3]", "true") are read once per field type and shared: such a
    // value holds nothing a component could change in another's. A prefab's values written otherwise are
    // read once however many times it is placed; the scene file's own are each bound once.
    private readonly Dictionary<ConstantKey, ConstantValue> _alike = new();
    private readonly Dictionary<(DataNode, Type), BoundValue> _constants = new();

    // Per set of fields a prefab's component entry gives every placing: the plain values bound at the first.
    private readonly Dictionary<FieldPlan[], ConstantValue?[]> _placed = new(ReferenceEqualityComparer.Instance);

    public ValueBinder(ComponentRegistry components, AssetRegistry assets, ObjectPlan sceneTop, KnownNames? names = null)
    {
        _assets = assets;
        _names = names;
        _sceneTop = sceneTop;
        _actions = new ActionListBinder(components, this);
    }

    public FieldLabels Labels { get; } = new();

    /// <summary>The scene file's own data, as opposed to its prefabs'.</summary>
    public DataTree SceneTree => _sceneTop.Origin.Tree;

    /// <summary>Binds the fields of one planned component on <paramref name="owner"/>.</summary>
    public BoundValue[] BindFields(ComponentPlan component, ObjectPlan owner)
    {
        var fields = component.Fields;
        var shared = component.SharedFields;
        if (shared is not null && _placed.TryGetValue(shared, out var placed))
            return BindPlaced(fields, placed, owner);
        var bound = new BoundValue[fields.Length];
        for (int i = 0; i < bound.Length; i++)
        {
            var field = fields[i];
            var what = field.Member.Label;
            var value = Bind(field.Value, field.Member.Type, owner, what);
            if (field.Member.Range is { } range && value is ConstantValue constant)
                DataRanges.Check(constant.Create(), range, field.Value, what);
            if (field.Member.Names is { } kind && value is ConstantValue named)
                CheckName(kind, named, field.Value, what);
            bound[i] = value;
        }

        if (shared is not null)
            _placed[shared] = Array.ConvertAll(bound, value => value as ConstantValue);
        return bound;
    }

    /// <summary>The fields of another placing of a prefab's component: the plain values, checked at the
    /// first placing, are those of every placing; only what may point at objects is bound anew.</summary>
    private BoundValue[] BindPlaced(ReadOnlySpan<FieldPlan> fields, ConstantValue?[] placed, ObjectPlan owner)
    {
        var bound = new BoundValue[fields.Length];
        for (int i = 0; i < bound.Length; i++)
            bound[i] = placed[i] ?? Bind(fields[i].Value, fields[i].Member.Type, owner, fields[i].Member.Label);
        return bound;
    }

    /// <summary>Refuses a bound text naming a model or scene the build lacks (when the build's names are known).</summary>
    public void CheckName(NameKind kind, ConstantValue value, DataNode node, string what) =>
        KnownNames.Check(_names, kind, value.Create(), node, what);

    public BoundValue Bind(DataNode node, Type type, ObjectPlan owner, string what)
    {
        var (valueType, nullable, kind) = TypeOf(type);
        if (node.AsScalar is { IsNull: true } empty && (nullable || !type.IsValueType) && !(type == typeof(string) && empty.Value == ""))
            return ConstantValue.Null;
        type = valueType;
        // A named kind of asset may also be written out in place: "sizeOverLife: { keys: [[0, 1], [1, 0]] }".
        if (kind == ValueKind.Asset && IsWrittenOut(node) && ValueKinds.IsRecord(type))
            kind = ValueKind.Record;
        if (kind.MayHoldReferences())
            return BindWithReferences(node, type, kind, owner, what);
        if (ConstantKey.Of(node, type) is { } key)
        {
            if (!_alike.TryGetValue(key, out var alike))
                _alike[key] = alike = new ConstantValue(Constant(node, type, kind, what));
            return alike;
        }

        if (node.Tree == _sceneTop.Origin.Tree)
            return new ConstantValue(Constant(node, type, kind, what));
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
                return ScalarValues.Vector2(node, what);
            case ValueKind.Vector3:
                return ScalarValues.Vector3(node, what);
            case ValueKind.Vector4:
                return ScalarValues.Vector4(node, what);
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

    /// <summary>The type a value is read as (a nullable's underlying type), and how it is written.</summary>
    private (Type Value, bool Nullable, ValueKind Kind) TypeOf(Type type)
    {
        if (!_types.TryGetValue(type, out var known))
        {
            var underlying = Nullable.GetUnderlyingType(type);
            _types[type] = known = (underlying ?? type, underlying is not null, ValueKinds.Of(underlying ?? type, _assets));
        }

        return known;
    }

    private BoundValue[] Items(DataNode node, Type elementType, ObjectPlan owner, string what)
    {
        if (node.AsSequence is not { } list)
            throw node.Fault($"{what}: expected a list, got {node.Describe()}");
        var items = new BoundValue[list.Count];
        for (int i = 0; i < items.Length; i++)
            items[i] = Bind(list[i], elementType, owner, Labels.Item(what, i));
        return items;
    }

    private BoundValue Reference(DataNode node, Type type, ObjectPlan owner, string what)
    {
        if (node.AsMapping is not { Count: 1 } map || map.Get("ref") is not { } pathNode)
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
        var nameNode = node.AsMapping is { Count: 1 } map && map.Get("asset") is { } inner ? inner : node;
        if (nameNode.AsScalar is not { IsNull: false } name)
            throw node.Fault($"{what}: expected the name of a {kind.Name} asset, got {node.Describe()}");
        return _assets.TryResolve(kind, name.Value, out var asset)
            ? asset
            : throw name.Fault($"{what}: unknown {kind.Name} asset '{name.Value}'");
    }

    private static bool IsWrittenOut(DataNode node) => node.AsMapping is { } map && !(map.Count == 1 && map.Get("asset") is not null);

    private BoundValue Record(DataNode node, Type type, ObjectPlan owner, string what)
    {
        if (node.AsSequence is { } numbers && NumberConstructors.Of(type) is { } constructor)
            return new ConstantValue(NumberConstructors.Invoke(constructor, numbers, type, what));
        if (node.AsMapping is not { } map)
            throw node.Fault($"{what}: expected a mapping of {type.Name} fields, got {node.Describe()}");
        var members = new (BindableMember, BoundValue)[map.Count];
        for (int i = 0; i < members.Length; i++)
        {
            var (key, value) = map[i];
            var member = BindableMembers.Find(type, key.Value) ?? throw key.Fault($"{type.Name} has no field '{key.Value}'");
            members[i] = (member, Bind(value, member.Type, owner, Labels.Member(what, key.Value)));
        }

        return new RecordValue(type, members);
    }
}
