using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace JungleJaws.Engine.Physics;

/// <summary>Lets this body's <see cref="Joint.axis"/> tilt at most <see cref="angle"/> degrees from where it rested
/// against the connected body (a neck that cannot fold back).</summary>
public sealed class ConeLimitJoint : Joint
{
    public float angle = 45f;

    internal override Constraint Create(World world, RigidBody own, RigidBody other)
    {
        var joint = world.CreateConstraint<ConeLimit>(own, other);
        joint.Initialize(WorldAxis, Degrees(0f, angle));
        return joint;
    }
}
