using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// Base of components of which a scene keeps one. The first one created wins; a later one removes its
/// whole object. The instance is not carried across scene loads: once the old scene's one is destroyed,
/// the reference reads as empty and the next scene's one takes its place. Each engine has its own.
/// </summary>
public abstract class GenericSingleton<T> : Component where T : GenericSingleton<T>, new()
{
    private static readonly PerEngine<T?> Registered = new(null);

    private static T? instance
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

    /// <summary>The live instance: the one registered, else the first found in the loaded scenes, else a
    /// new object named after the class with a bare component.</summary>
    public static T Instance
    {
        get
        {
            if (!instance.IsLive())
                instance = FindFirstObjectByType<T>();
            if (!instance.IsLive())
                instance = new GameObject(typeof(T).Name).AddComponent<T>();
            return instance!;
        }
    }

    /// <summary>The single-instance rule. The accessor may already have registered this very component
    /// before it woke, which is not a duplicate.</summary>
    protected override void Awake()
    {
        if (instance.IsLive() && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }

        instance = (T)this;
    }
}
