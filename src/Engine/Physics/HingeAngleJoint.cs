using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace JungleJaws.Engine.Physics;

/// <summary>Lets the bodies turn only about <see cref="Joint.axis"/>, from <see cref="minAngle"/> to
/// <see cref="maxAngle"/> degrees of their rest (a knee, a door); pair it with a <see cref="BallSocketJoint"/>
/// to keep them together.</summary>
public sealed class HingeAngleJoint : Joint
{
    public float minAngle = -90f;
    public float maxAngle = 90f;

    internal override Constraint Create(World world, RigidBody own, RigidBody other)
    {
        var joint = world.CreateConstraint<HingeAngle>(own, other);
        joint.Initialize(WorldAxis, Degrees(minAngle, maxAngle));
        return joint;
    }
}
