using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>A public field or public settable property that scene data may fill.</summary>
internal sealed class BindableMember
{
    /// <summary>Sets through reflection before a member has been set this often; a compiled setter after.
    /// Compiling costs more than a few hundred reflected sets, so only members many objects carry get one.</summary>
    internal const int SetsBeforeCompiling = 256;

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private Action<object, object?>? _compiledSetter;
    private int _sets;

    public BindableMember(Type owner, FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<DataRangeAttribute>();
        Names = field.GetCustomAttribute<NamesAttribute>()?.Kind;
        Label = $"{owner.Name}.{Name}";
    }

    public BindableMember(Type owner, PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Range = property.GetCustomAttribute<DataRangeAttribute>();
        Names = property.GetCustomAttribute<NamesAttribute>()?.Kind;
        Label = $"{owner.Name}.{Name}";
    }

    public string Name { get; }

    /// <summary>The bounds scene data must keep to, when the member declares them.</summary>
    public DataRangeAttribute? Range { get; }

    /// <summary>The kind of name the member holds, when it holds one the build must have.</summary>
    public NameKind? Names { get; }

    public Type Type { get; }

    /// <summary>How error lines name the member of the type it was found on: "ValueProbe.count".</summary>
    public string Label { get; }

    public void Set(object target, object? value)
    {
        if (_compiledSetter is { } setter)
        {
            setter(target, value);
            return;
        }

        if (_field is not null)
        {
            _field.SetValue(target, value);
            if (++_sets == SetsBeforeCompiling && _field.DeclaringType is { IsValueType: false })
                _compiledSetter = CompileSetter(_field);
        }
        else
        {
            // Properties stay reflected: their setters run code, and a setter's exception must reach
            // the scene builder wrapped as reflection wraps it.
            _property!.SetValue(target, value);
        }
    }

    /// <summary>(target, value) => ((Owner)target).field = (FieldType)value, for fields of classes (a
    /// struct's field is set on its box, which only reflection does in place).</summary>
    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, field.DeclaringType!), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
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
