using Jitter2.Collision;
using Jitter2.Dynamics;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// Decides which shape pairs may collide. Trigger shapes never collide (their contacts are found by the
/// world's own overlap pass), pairs without a dynamic body cannot, and the shapes of one rigid body and
/// the colliders under it in the hierarchy do not push each other apart.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        var first = a.Owner;
        var second = b.Owner;
        if (first.isTrigger || second.isTrigger)
            return false;
        if (!IsDynamic(first) && !IsDynamic(second))
            return false;
        return PhysicsCollider.GoverningRigidbody(first.transform) != PhysicsCollider.GoverningRigidbody(second.transform);
    }

    private static bool IsDynamic(PhysicsCollider collider) => collider.Body?.Native.MotionType == MotionType.Dynamic;
}
