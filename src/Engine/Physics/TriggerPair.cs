namespace JungleJaws.Engine.Physics;

/// <summary>
/// A trigger shape and a shape touching it. Between two triggers the one that joined the world first
/// is <see cref="Trigger"/>, so each pair has one spelling.
/// </summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(PhysicsCollider trigger, PhysicsCollider other)
    {
        Trigger = trigger;
        Other = other;
    }

    public PhysicsCollider Trigger { get; }

    public PhysicsCollider Other { get; }

    public bool Involves(PhysicsCollider collider) => ReferenceEquals(Trigger, collider) || ReferenceEquals(Other, collider);

    public bool Equals(TriggerPair other) => ReferenceEquals(Trigger, other.Trigger) && ReferenceEquals(Other, other.Other);

    public override bool Equals(object? obj) => obj is TriggerPair other && Equals(other);

    public override int GetHashCode() => Trigger.Id * 73856093 ^ Other.Id;
}

internal readonly record struct TriggerEvent(TriggerPair Pair, bool Enter);
