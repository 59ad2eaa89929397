namespace JungleJaws.Engine.Core;

/// <summary>
/// What scene objects and components share: a name and an explicit liveness. A destroyed object (also
/// one unloaded with its scene) reads as absent through <see cref="Liveness.IsLive"/>; equality is never
/// overloaded, so code that keeps a reference must test it.
/// </summary>
public abstract class EngineObject
{
    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed, immediately or at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class Liveness
{
    /// <summary>Present and not destroyed: the test every kept reference goes through.</summary>
    public static bool IsLive(this EngineObject? value) => value is not null && !value.IsDestroyed;

    /// <summary>The reference when it is live, otherwise null.</summary>
    public static T? OrNull<T>(this T? value) where T : EngineObject => value.IsLive() ? value : null;
}
