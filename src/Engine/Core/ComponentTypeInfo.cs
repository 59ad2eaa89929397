using System.Collections.Concurrent;
using System.Reflection;

namespace JungleJaws.Engine.Core;

/// <summary>Which callbacks a component type really implements, so the frame and the life cycle call only
/// those: a scene of thousands of components that wake, enable and start without code of their own then
/// costs a flag test each rather than a guarded call.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasAwake = Overrides(type, nameof(Component.Awake));
        HasOnEnable = Overrides(type, nameof(Component.OnEnable));
        HasStart = Overrides(type, nameof(Component.Start));
        HasOnDisable = Overrides(type, nameof(Component.OnDisable));
        HasOnDestroy = Overrides(type, nameof(Component.OnDestroy));
        Companions = type.GetCustomAttributes<RequireComponentAttribute>(inherit: true).Select(a => a.Companion).Distinct().ToArray();
        SinglePerObject = type.IsDefined(typeof(DisallowMultipleComponentAttribute), inherit: true);
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasAwake { get; }

    public bool HasOnEnable { get; }

    public bool HasStart { get; }

    public bool HasOnDisable { get; }

    public bool HasOnDestroy { get; }

    /// <summary>Components this type needs on its object, added before it when missing.</summary>
    public Type[] Companions { get; }

    public bool SinglePerObject { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
