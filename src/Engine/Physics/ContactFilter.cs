using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// Decides which shape pairs may collide. Trigger shapes never collide (their contacts are found by the
/// world's own overlap pass), pairs without a dynamic body cannot, and the shapes of one rigid body and
/// the colliders under it in the hierarchy do not push each other apart.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    /// <summary>
    /// Whether the broad phase keeps a pair of shapes whose boxes overlap at all: not when neither body is
    /// dynamic. Without this a crowd of kinematic bodies (walking people) fills the pair set with every pair
    /// of neighbours, a number that grows with the square of the crowd's density, and each step tests every
    /// one only to drop it. The answer is taken when a shape enters the broad phase, so a body that changes
    /// between kinematic and dynamic takes its shapes out and puts them back (<see cref="PhysicsBody"/>).
    /// </summary>
    public static bool MayEverCollide(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b)
            return a.RigidBody != b.RigidBody && (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic);
        return true;
    }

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

    private static bool IsDynamic(PhysicsCollider collider) => collider.Body?.IsDynamic == true;
}
