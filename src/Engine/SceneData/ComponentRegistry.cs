using System.Reflection;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// The component classes a scene file may name, by class name alone ("_Activity", "Task_", "Camera").
/// One name means one class: a second class of the same name in another namespace is refused when it
/// registers, so a scene never silently gets the wrong one.
/// </summary>
public sealed class ComponentRegistry
{
    private static readonly Lazy<ComponentRegistry> EngineDefault = new(WithEngineTypes);

    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    /// <summary>The engine's own components; what scenes see when nothing else was registered.</summary>
    internal static ComponentRegistry EngineOnly => EngineDefault.Value;

    public IReadOnlyCollection<string> Names => _types.Keys;

    /// <summary>A registry holding the engine's own components, ready for the game's to be added.</summary>
    public static ComponentRegistry WithEngineTypes()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(Component).Assembly);
        return registry;
    }

    public void Register<T>() where T : Component => Register(typeof(T));

    public void Register(Type type)
    {
        if (!IsCreatableComponent(type))
            throw new ArgumentException($"{type.FullName} is not a component class that scene data can create", nameof(type));
        RefuseClash(type, _types);
        _types[type.Name] = type;
    }

    /// <summary>Adds every non-abstract component class of <paramref name="assembly"/>; all or nothing.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in LoadableTypes(assembly))
        {
            if (!IsCreatableComponent(type))
                continue;
            RefuseClash(type, found);
            RefuseClash(type, _types);
            found[type.Name] = type;
        }

        foreach (var (name, type) in found)
            _types[name] = type;
    }

    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    private static void RefuseClash(Type type, Dictionary<string, Type> known)
    {
        if (known.TryGetValue(type.Name, out var other) && other != type)
            throw new InvalidOperationException($"component name '{type.Name}' is taken by both {other.FullName} and {type.FullName}");
    }

    private static bool IsCreatableComponent(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
