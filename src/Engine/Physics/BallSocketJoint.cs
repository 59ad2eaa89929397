using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace JungleJaws.Engine.Physics;

/// <summary>Keeps the two bodies meeting at <see cref="Joint.anchor"/>; they may turn any way about it.</summary>
public sealed class BallSocketJoint : Joint
{
    internal override Constraint Create(World world, RigidBody own, RigidBody other)
    {
        var joint = world.CreateConstraint<BallSocket>(own, other);
        joint.Initialize(WorldAnchor);
        return joint;
    }
}
