namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Turns the parsed file into the tree of <see cref="ObjectPlan"/>s: object settings, prefabs expanded
/// with the instance's overrides, component types and field names checked. Field values are checked
/// afterwards, once every object a reference may name is known.
/// </summary>
internal sealed class ObjectPlanner(ComponentRegistry components, PrefabFiles prefabs)
{
    /// <summary>Prefabs of prefabs could otherwise multiply a small file into millions of objects.</summary>
    public const int MaxObjects = 100_000;

    public const int MaxHierarchyDepth = 100;

    private readonly HashSet<Type> _creatable = new();
    private readonly Dictionary<DataNode, FieldPlan[]> _fieldsOf = new();
    private readonly Dictionary<DataNode, ObjectPlan> _leafPrefabs = new();
    private DataTree? _sceneTree;
    private int _objects;

    public ObjectPlan PlanScene(DataNode root)
    {
        if (root.AsMapping is not { } map)
            throw root.Fault("a scene file is a mapping with an 'objects' list");
        foreach (var (key, _) in map)
        {
            if (key.Value != "objects")
                throw key.Fault($"unknown scene key '{key.Value}' (objects)");
        }

        _sceneTree = root.Tree;
        var top = ObjectPlan.SceneTop(root);
        if (map.Get("objects") is { } objects)
            AddChildren(top, objects, chain: null, depth: 0);
        return top;
    }

    private ObjectPlan PlanObject(DataNode node, PrefabChain? chain, int depth)
    {
        if (node.AsMapping is not { } map)
            throw node.Fault($"an object is a mapping (name, components, children...), got {node.Describe()}");
        if (depth >= MaxHierarchyDepth)
            throw node.Fault($"objects nested deeper than {MaxHierarchyDepth} levels");

        ObjectPlan plan;
        int inherited = 0, inheritedChildren = 0;
        if (map.Get("prefab") is { } include)
        {
            var prefabRoot = prefabs.Load(include, chain, out var inner);
            if (_leafPrefabs.TryGetValue(prefabRoot.Node, out var leaf))
            {
                plan = leaf.CopyLeaf();
            }
            else
            {
                plan = PlanObject(prefabRoot, inner, depth);
                // A prefab of one object, placing no other prefab, plans the same wherever it is placed.
                if (prefabRoot.Get("children") is null && prefabRoot.Get("prefab") is null)
                    _leafPrefabs[prefabRoot.Node] = plan.CopyLeaf();
            }

            plan.Origin = include;
            inherited = plan.Components.Length;
            inheritedChildren = plan.Children.Count;
        }
        else
        {
            var nameNode = map.Get("name") ?? throw map.Fault("the object has no name");
            plan = new ObjectPlan(ScalarValues.Text(nameNode, "name"), nameNode);
        }

        Apply(plan, map, inherited, inheritedChildren, chain, depth, overriding: false);
        return plan;
    }

    /// <summary>Writes an object entry's keys onto its plan. On a prefab instance, components of a type the
    /// prefab has set fields on the prefab's, and children named like the prefab's change those children
    /// (the same way, down their own children) instead of adding new ones.</summary>
    private void Apply(ObjectPlan plan, DataMapping map, int inherited, int inheritedChildren, PrefabChain? chain, int depth, bool overriding)
    {
        foreach (var (key, value) in map)
        {
            switch (key.Value)
            {
                case "name":
                    if (overriding)
                        break;
                    plan.Name = ScalarValues.Text(value, "name");
                    plan.Origin = value;
                    break;
                case "prefab":
                    if (overriding)
                        throw key.Fault($"'{plan.Name}' comes from the prefab already: change its fields here without a prefab");
                    break;
                case "tag":
                    plan.Tag = ScalarValues.Text(value, "tag");
                    break;
                case "layer":
                    plan.Layer = Layer(value);
                    break;
                case "active":
                    plan.Active = ScalarValues.Bool(value, "active");
                    break;
                case "position":
                    plan.Position = ScalarValues.Vector3(value, "position");
                    break;
                case "rotation":
                    plan.Rotation = ScalarValues.Vector3(value, "rotation");
                    break;
                case "scale":
                    plan.Scale = ScalarValues.Vector3(value, "scale", uniformAllowed: true);
                    break;
                case "components":
                    var overridden = inherited > 0 ? new List<ComponentPlan>() : null;
                    if (List(value, "components") is { } componentList)
                    {
                        foreach (var item in componentList)
                            AddComponent(plan, item, inherited, overridden);
                    }

                    break;
                case "children":
                    AddChildren(plan, value, chain, depth + 1, inheritedChildren);
                    break;
                default:
                    throw key.Fault($"unknown object key '{key.Value}' (name, tag, layer, active, position, rotation, scale, prefab, components, children)");
            }
        }
    }

    private void AddChildren(ObjectPlan parent, DataNode list, PrefabChain? chain, int depth, int inheritedChildren = 0)
    {
        if (List(list, parent.IsSceneTop ? "objects" : "children") is not { } items)
            return;
        if (inheritedChildren == 0 && items.Count > 0)
            parent.ReserveChildren(items.Count);
        HashSet<ObjectPlan>? changed = null;
        foreach (var item in items)
        {
            if (InheritedChild(parent, item, inheritedChildren) is { } child)
            {
                if (!(changed ??= new()).Add(child))
                    throw item.Fault($"the prefab's child '{child.Name}' is changed twice under '{parent.Path}'");
                if (depth >= MaxHierarchyDepth)
                    throw item.Fault($"objects nested deeper than {MaxHierarchyDepth} levels");
                Apply(child, item.AsMapping!.Value, child.Components.Length, child.Children.Count, chain, depth, overriding: true);
                continue;
            }

            if (++_objects > MaxObjects)
                throw item.Fault($"the scene expands to more than {MaxObjects} objects");
            parent.AddChild(PlanObject(item, chain, depth));
        }
    }

    /// <summary>The prefab's own child that a child entry of an instance names, if it is one.</summary>
    private static ObjectPlan? InheritedChild(ObjectPlan parent, DataNode item, int inheritedChildren)
    {
        if (inheritedChildren == 0 || item.AsMapping is not { } map || map.Get("name")?.AsScalar is not { IsNull: false } name)
            return null;
        var children = parent.Children;
        for (int i = 0; i < inheritedChildren && i < children.Count; i++)
        {
            if (children[i].Name == name.Value)
                return children[i];
        }

        return null;
    }

    /// <summary>A component entry; on a prefab instance it sets fields of the prefab's own component of
    /// that type (the first not yet overridden) rather than adding a second one.</summary>
    private void AddComponent(ObjectPlan plan, DataNode node, int inherited, List<ComponentPlan>? overridden)
    {
        if (node.AsMapping is not { } map)
            throw node.Fault($"a component is a mapping with a type and its fields, got {node.Describe()}");
        if (map.Get("type")?.AsScalar is not { IsNull: false } typeNode)
            throw map.Fault("the component has no type");
        if (!components.TryGet(typeNode.Value, out var type))
            throw typeNode.Fault($"unknown component type '{typeNode.Value}'");
        if (!_creatable.Contains(type))
        {
            if (type.GetConstructor(Type.EmptyTypes) is null)
                throw typeNode.Fault($"{type.Name} cannot be created from scene data: it has no public constructor without arguments");
            _creatable.Add(type);
        }

        var component = overridden is null ? null : FirstNotOverridden(plan, inherited, type, overridden);
        if (component is null)
        {
            component = new ComponentPlan(type, FieldsOf(map, type, out bool shared), shared);
            plan.AddComponent(component);
            overridden?.Add(component);
            return;
        }

        overridden!.Add(component);
        foreach (var (key, value) in map)
        {
            if (key.Value == "type")
                continue;
            component.SetField(new FieldPlan(Member(type, key), value));
        }
    }

    /// <summary>The fields a component entry sets, in the order written; found once for an entry of a
    /// prefab, however many times the prefab is placed.</summary>
    private FieldPlan[] FieldsOf(DataMapping map, Type type, out bool shared)
    {
        bool prefabEntry = shared = map.Node.Tree != _sceneTree;
        if (prefabEntry && _fieldsOf.TryGetValue(map.Node, out var known))
            return known;
        var fields = new FieldPlan[map.Count - 1];
        int count = 0;
        foreach (var (key, value) in map)
        {
            if (key.Value != "type")
                fields[count++] = new FieldPlan(Member(type, key), value);
        }

        if (prefabEntry)
            _fieldsOf[map.Node] = fields;
        return fields;
    }

    private static BindableMember Member(Type type, DataKey key) =>
        BindableMembers.Find(type, key.Value) ?? throw key.Fault($"{type.Name} has no field '{key.Value}'");

    private static ComponentPlan? FirstNotOverridden(ObjectPlan plan, int inherited, Type type, List<ComponentPlan> overridden)
    {
        for (int i = 0; i < inherited; i++)
        {
            var component = plan.Components[i];
            if (component.Type == type && !overridden.Contains(component))
                return component;
        }

        return null;
    }

    /// <summary>A list, or null for nothing written ("children:"), which is an empty list.</summary>
    private static DataSequence? List(DataNode node, string what) =>
        node.AsSequence ?? (node.AsScalar is { IsNull: true } ? null : throw node.Fault($"{what}: expected a list, got {node.Describe()}"));

    private static int Layer(DataNode node)
    {
        var layer = (int)ScalarValues.Integer(node, typeof(int), "layer");
        return layer is >= 0 and <= 31 ? layer : throw node.Fault($"layer: layers run from 0 to 31, got {layer}");
    }
}
