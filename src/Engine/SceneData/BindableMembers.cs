using System.Collections.Concurrent;
using System.Reflection;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>A public field or public settable property that scene data may fill.</summary>
internal sealed class BindableMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public BindableMember(Type owner, FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<DataRangeAttribute>();
        Label = $"{owner.Name}.{Name}";
    }

    public BindableMember(Type owner, PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Range = property.GetCustomAttribute<DataRangeAttribute>();
        Label = $"{owner.Name}.{Name}";
    }

    public string Name { get; }

    /// <summary>The bounds scene data must keep to, when the member declares them.</summary>
    public DataRangeAttribute? Range { get; }

    public Type Type { get; }

    /// <summary>How error lines name the member of the type it was found on: "ValueProbe.count".</summary>
    public string Label { get; }

    public void Set(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }
}

/// <summary>
/// The members scene data binds by name, per type: public instance fields that are not read-only and
/// public settable properties, the most derived declaration winning. Names are case-sensitive because
/// the game's classes use both "ObjectivePanel" and "objectivePanel". Of the engine's own component
/// members only <c>enabled</c> is open to scene files; name and tag belong to the object.
/// </summary>
internal static class BindableMembers
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, Dictionary<string, BindableMember>> Cache = new();

    public static BindableMember? Find(Type type, string name) =>
        Of(type).TryGetValue(name, out var member) ? member : null;

    private static Dictionary<string, BindableMember> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static Dictionary<string, BindableMember> Collect(Type type)
    {
        var members = new Dictionary<string, BindableMember>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            bool engineBase = t == typeof(Component) || t == typeof(EngineObject);
            foreach (var field in t.GetFields(Declared))
            {
                if (!field.IsInitOnly && !field.IsLiteral && !engineBase)
                    members.TryAdd(field.Name, new BindableMember(type, field));
            }

            foreach (var property in t.GetProperties(Declared))
            {
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0
                    && (!engineBase || property.Name == nameof(Component.enabled)))
                    members.TryAdd(property.Name, new BindableMember(type, property));
            }
        }

        return members;
    }
}
