using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// Holds this object's rigid body to <see cref="connectedBody"/> (or to the world when empty): a ragdoll's
/// forearm to its upper arm, a door to its frame. The joint is made when both bodies are in the world,
/// from where they are then: its <see cref="anchor"/> and <see cref="axis"/> are in this object's space and
/// the bodies' poses at that moment are the joint's rest. Several joints on one object combine (a shoulder
/// is a <see cref="BallSocketJoint"/>, a <see cref="ConeLimitJoint"/> and a <see cref="TwistAngleJoint"/>).
/// Disabling the joint, or either body leaving the world, lets go; enabling it again makes it anew.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? connectedBody;

    /// <summary>The point the bodies turn about, in this object's space.</summary>
    public Vector3 anchor;

    /// <summary>The joint's axis in this object's space (the bone's direction, a hinge's pin).</summary>
    public Vector3 axis = Vector3.UnitY;

    private PhysicsWorld? _world;

    internal Constraint? Native;
    internal RigidBody? JoinedOwn;
    internal RigidBody? JoinedOther;

    /// <summary>True while the joint holds its bodies in the physics world.</summary>
    public bool isConnected => Native is { IsValid: true };

    internal Vector3 WorldAnchor => Vector3.Transform(anchor, transform.localToWorldMatrix);

    internal Vector3 WorldAxis => Vector3.Normalize(Vector3.Transform(axis.LengthSquared() > 1e-12f ? axis : Vector3.UnitY, transform.rotation));

    /// <summary>Creates the library's constraint between the two bodies, already placed.</summary>
    internal abstract Constraint Create(World world, RigidBody own, RigidBody other);

    protected internal override void Awake()
    {
        // A copy of a live object carries the original's constraint; it makes its own.
        _world = null;
        Native = null;
        JoinedOwn = JoinedOther = null;
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Of(Engine);
        _world.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveJoint(this);
        _world = null;
    }

    internal static AngularLimit Degrees(float min, float max) => AngularLimit.FromDegree(MathF.Min(min, max), MathF.Max(min, max));
}
