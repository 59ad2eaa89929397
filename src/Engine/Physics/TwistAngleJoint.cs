using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace JungleJaws.Engine.Physics;

/// <summary>Limits how far the bodies twist about <see cref="Joint.axis"/>, from <see cref="minAngle"/> to
/// <see cref="maxAngle"/> degrees of their rest (an arm that cannot spin round).</summary>
public sealed class TwistAngleJoint : Joint
{
    public float minAngle = -30f;
    public float maxAngle = 30f;

    internal override Constraint Create(World world, RigidBody own, RigidBody other)
    {
        var joint = world.CreateConstraint<TwistAngle>(own, other);
        var axisWorld = WorldAxis;
        joint.Initialize(axisWorld, axisWorld, Degrees(minAngle, maxAngle));
        return joint;
    }
}
