using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// A scene object as the file describes it, checked but not yet created. Plans form the whole tree of
/// the scene (prefabs expanded) so references can be resolved before a single object exists.
/// </summary>
internal sealed class ObjectPlan
{
    // Most objects are leaves: their child tables are made with the first child.
    private List<ObjectPlan>? _children;
    private Dictionary<string, ObjectPlan>? _childrenByName;

    public ObjectPlan(string name, DataNode origin)
    {
        Name = name;
        Origin = origin;
    }

    /// <summary>The invisible top of a scene's tree; its children are the scene's root objects.</summary>
    public static ObjectPlan SceneTop(DataNode origin) => new("", origin) { IsSceneTop = true };

    public bool IsSceneTop { get; private init; }

    public string Name { get; set; }

    /// <summary>Where the object's name was written: faults about the object point here.</summary>
    public DataNode Origin { get; set; }

    public ObjectPlan? Parent { get; private set; }

    public string? Tag { get; set; }

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public IReadOnlyList<ObjectPlan> Children => (IReadOnlyList<ObjectPlan>?)_children ?? Array.Empty<ObjectPlan>();

    /// <summary>The components in the order written; an array sized to them, as most objects carry one and a
    /// scene plans thousands of objects.</summary>
    public ComponentPlan[] Components { get; private set; } = Array.Empty<ComponentPlan>();

    /// <summary>The created object, once the build has made it.</summary>
    public GameObject? Instance { get; set; }

    public string Path => Parent is null || Parent.IsSceneTop ? Name : Parent.Path + "/" + Name;

    public void AddComponent(ComponentPlan component)
    {
        var components = Components;
        Array.Resize(ref components, components.Length + 1);
        components[^1] = component;
        Components = components;
    }

    public ObjectPlan? Child(ReadOnlySpan<char> name) =>
        _childrenByName is not null && _childrenByName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var child) ? child : null;

    /// <summary>Makes room for <paramref name="count"/> more children, as a list in the file says how many come.</summary>
    public void ReserveChildren(int count)
    {
        int total = (_children?.Count ?? 0) + count;
        (_children ??= new List<ObjectPlan>(total)).EnsureCapacity(total);
        (_childrenByName ??= new Dictionary<string, ObjectPlan>(total, StringComparer.Ordinal)).EnsureCapacity(total);
    }

    /// <summary>Siblings share no name: a path must lead to one object.</summary>
    public void AddChild(ObjectPlan child)
    {
        _childrenByName ??= new Dictionary<string, ObjectPlan>(StringComparer.Ordinal);
        if (!_childrenByName.TryAdd(child.Name, child))
        {
            var where = IsSceneTop ? "at the scene root" : $"under '{Path}'";
            throw child.Origin.Fault($"duplicate object name '{child.Name}' {where}");
        }

        child.Parent = this;
        (_children ??= new List<ObjectPlan>()).Add(child);
    }

    /// <summary>A copy of a plan without children, as another placing of its prefab starts: the settings, and
    /// components that share their fields with this plan's until the placing changes one.</summary>
    public ObjectPlan CopyLeaf()
    {
        var copy = new ObjectPlan(Name, Origin) { Tag = Tag, Layer = Layer, Active = Active, Position = Position, Rotation = Rotation, Scale = Scale };
        if (Components.Length > 0)
            copy.Components = Array.ConvertAll(Components, component => component.Copy());
        return copy;
    }

    /// <summary>Lets go of everything this plan holds, once the build is done with it (see
    /// <see cref="ScenePlan.Release"/>).</summary>
    public void Forget()
    {
        foreach (var component in Components)
            component.Forget();
        Components = Array.Empty<ComponentPlan>();
        _children = null;
        _childrenByName = null;
        Parent = null;
        Instance = null;
        Origin = default;
    }

    public bool HasComponent(Type type)
    {
        foreach (var component in Components)
        {
            if (type.IsAssignableFrom(component.Type))
                return true;
        }

        return false;
    }
}

/// <summary>A component to add, with the fields the file sets on it in the order written. Every placing of a
/// prefab starts from the same fields, shared until an instance changes one.</summary>
internal sealed class ComponentPlan
{
    private FieldPlan[] _fields;
    private int _count;
    private bool _shared;

    /// <summary>A component whose fields are <paramref name="fields"/>; <paramref name="shared"/> ones, which
    /// other components start from too, it never changes in place.</summary>
    public ComponentPlan(Type type, FieldPlan[] fields, bool shared)
    {
        Type = type;
        _fields = fields;
        _count = fields.Length;
        _shared = shared;
    }

    /// <summary>The fields this component shares with the other placings of its prefab, while it does.</summary>
    public FieldPlan[]? SharedFields => _shared ? _fields : null;

    public Type Type { get; }

    public ReadOnlySpan<FieldPlan> Fields => _fields.AsSpan(0, _count);

    /// <summary>The checked value of each of <see cref="Fields"/>, at the same index, once the check has bound them.</summary>
    public BoundValue[] Bound { get; set; } = Array.Empty<BoundValue>();

    public Component? Instance { get; set; }

    /// <summary>Sets a field; a prefab instance's value replaces the prefab's. A type's members are
    /// found once, so one name is one member object.</summary>
    public void SetField(FieldPlan field)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_fields[i].Member == field.Member)
            {
                Own(_count);
                _fields[i] = field;
                return;
            }
        }

        Own(_count + 1);
        _fields[_count++] = field;
    }

    /// <summary>A component of the same type starting from the same fields, which both then share.</summary>
    public ComponentPlan Copy()
    {
        _shared = true;
        return new ComponentPlan(Type, _count == _fields.Length ? _fields : Fields.ToArray(), shared: true);
    }

    public void Forget()
    {
        _fields = Array.Empty<FieldPlan>();
        _count = 0;
        Bound = Array.Empty<BoundValue>();
        Instance = null;
    }

    /// <summary>Makes the fields this plan's own, with room for <paramref name="count"/>.</summary>
    private void Own(int count)
    {
        if (!_shared && count <= _fields.Length)
            return;
        var own = new FieldPlan[Math.Max(count, _shared ? _count : _fields.Length * 2)];
        Fields.CopyTo(own);
        _fields = own;
        _shared = false;
    }
}

internal readonly record struct FieldPlan(BindableMember Member, DataNode Value);
