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

    public List<ComponentPlan> Components { get; } = new();

    /// <summary>The created object, once the build has made it.</summary>
    public GameObject? Instance { get; set; }

    public string Path => Parent is null || Parent.IsSceneTop ? Name : Parent.Path + "/" + Name;

    public ObjectPlan? Child(ReadOnlySpan<char> name) =>
        _childrenByName is not null && _childrenByName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var child) ? child : null;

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

/// <summary>A component to add, with the fields the file sets on it in the order written.</summary>
internal sealed class ComponentPlan(Type type, int fieldCapacity = 0)
{
    private readonly List<FieldPlan> _fields = new(fieldCapacity);

    public Type Type { get; } = type;

    public IReadOnlyList<FieldPlan> Fields => _fields;

    public BoundField[] Bound { get; set; } = Array.Empty<BoundField>();

    public Component? Instance { get; set; }

    /// <summary>Sets a field; a prefab instance's value replaces the prefab's. A type's members are
    /// found once, so one name is one member object.</summary>
    public void SetField(FieldPlan field)
    {
        for (int i = 0; i < _fields.Count; i++)
        {
            if (_fields[i].Member == field.Member)
            {
                _fields[i] = field;
                return;
            }
        }

        _fields.Add(field);
    }
}

internal readonly record struct FieldPlan(BindableMember Member, DataNode Value);

internal readonly record struct BoundField(BindableMember Member, BoundValue Value, DataNode Origin, string What);
