using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// One body of the physics world: either the body of a <see cref="Rigidbody"/> with the colliders of its
/// object, or a collider's own body, static until its object first moves and kinematic from then on.
/// </summary>
[SharedAsset] // a copied collider must not drag a copy of its original's body along; it builds its own
internal sealed class PhysicsBody
{
    public const float MinimumMass = 1e-4f;

    /// <summary>A kinematic body asked to move farther than this in one step jumps there instead.</summary>
    private const float TeleportDistance = 5f;

    private bool _appliedKinematic;
    private bool _appliedGravity;
    private float _appliedMass;
    private float _appliedDrag;
    private float _appliedAngularDrag;
    private float _appliedStepSeconds;

    public PhysicsBody(World world, Transform transform, Rigidbody? owner)
    {
        Transform = transform;
        Owner = owner;
        Native = world.CreateRigidBody();
        Native.Tag = this;
        Native.Position = transform.position;
        Native.Orientation = transform.rotation;
        SyncedVersion = transform.Version;
        if (owner is null)
        {
            SetMotion(MotionType.Static);
        }
        else
        {
            ApplySettings(stepSeconds: 1f / 60f, first: true);
            var (velocity, angular, acceleration) = owner.TakePendingMotion();
            if (!owner.isKinematic)
            {
                Native.Velocity = velocity;
                Native.AngularVelocity = angular;
                AddAcceleration(acceleration);
            }
        }
    }

    public RigidBody Native { get; }

    public Transform Transform { get; }

    /// <summary>The rigid body component, or null for a collider's own body.</summary>
    public Rigidbody? Owner { get; }

    public List<PhysicsCollider> Colliders { get; } = new(1);

    public int Index = -1;

    /// <summary>The transform version last matched by the body.</summary>
    public int SyncedVersion;

    /// <summary>
    /// The body's motion, kept here as it is set on the native body: the frame's passes over every body ask it
    /// of this record instead of the native body's data.
    /// </summary>
    public MotionType Motion { get; private set; }

    public bool IsDynamic => Motion == MotionType.Dynamic;

    /// <summary>A setting of the rigid body changed since the step that last took them up.</summary>
    public bool SettingsChanged;

    /// <summary>
    /// A collider of the body changed a setting its shapes are built from, or joined or left the body: its shapes
    /// are checked at the next step. Moves of the body's own object are seen by <see cref="ShapesVersion"/>.
    /// </summary>
    public bool ShapesChanged = true;

    /// <summary>The transform version, and its world scale then, at which every collider's shapes were last checked.</summary>
    public int ShapesVersion;

    public Vector3 ShapesScale = new(float.NaN);

    /// <summary>Every collider sits on the body's own object, so only that object's scale can change their shapes.</summary>
    public bool CollidersOnOwnObject = true;

    /// <summary>A trigger with shapes is among the colliders.</summary>
    public bool HasTriggers;

    /// <summary>The step length the damping was last worked out for.</summary>
    public float AppliedStepSeconds => _appliedStepSeconds;

    public void SetMotion(MotionType motion)
    {
        Native.MotionType = motion;
        Motion = motion;
    }

    /// <summary>Looks again at which colliders the body carries: where they sit, and whether any is a trigger.</summary>
    public void ReviewColliders()
    {
        bool own = true;
        bool triggers = false;
        foreach (var collider in Colliders)
        {
            own &= collider.transform == Transform;
            triggers |= collider.isTrigger && collider.HasShapes;
        }

        CollidersOnOwnObject = own;
        HasTriggers = triggers;
        ShapesChanged = true;
    }

    public void AddAcceleration(Vector3 acceleration)
    {
        if (acceleration != Vector3.Zero && IsDynamic)
            Native.AddForce(acceleration * Native.Mass);
    }

    /// <summary>Copies the component's settings that changed since the last step.</summary>
    public void ApplySettings(float stepSeconds, bool first = false)
    {
        var owner = Owner!;
        SettingsChanged = false;
        if (first || owner.isKinematic != _appliedKinematic)
        {
            _appliedKinematic = owner.isKinematic;
            // The broad phase decided this body's pairs by its motion: they are decided again (see ContactFilter).
            var shapes = Native.Shapes.ToArray();
            foreach (var shape in shapes)
                Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            SetMotion(owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic);
            foreach (var shape in shapes)
                Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            Native.Velocity = Vector3.Zero;
            Native.AngularVelocity = Vector3.Zero;
            SyncedVersion = Transform.Version - 1; // take up the transform at once
        }

        if (first || owner.useGravity != _appliedGravity)
        {
            _appliedGravity = owner.useGravity;
            Native.AffectedByGravity = owner.useGravity;
            Native.SetActivationState(true);
        }

        if (first || owner.mass != _appliedMass)
            RefreshMass();

        if (first || owner.drag != _appliedDrag || owner.angularDrag != _appliedAngularDrag || stepSeconds != _appliedStepSeconds)
        {
            _appliedStepSeconds = stepSeconds;
            _appliedDrag = owner.drag;
            _appliedAngularDrag = owner.angularDrag;
            Native.Damping = (StepDamping(owner.drag, stepSeconds), StepDamping(owner.angularDrag, stepSeconds));
        }
    }

    public void RefreshMass()
    {
        if (Owner is null)
            return;
        _appliedMass = Owner.mass;
        Native.SetMassInertia(MathF.Max(Owner.mass, MinimumMass));
    }

    /// <summary>
    /// Sets a kinematic body moving so it reaches its transform's pose over the steps left in this
    /// frame: a velocity (not a jump) lets it push dynamic bodies on the way.
    /// </summary>
    public void FollowTransform(int stepsLeft, float stepSeconds)
    {
        var targetPosition = Transform.position;
        var targetRotation = Transform.rotation;
        var position = (Vector3)Native.Position;
        var delta = targetPosition - position;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            Teleport();
            return;
        }

        float seconds = stepsLeft * stepSeconds;
        Native.Velocity = delta / seconds;
        Native.AngularVelocity = AngularVelocityTowards(Native.Orientation, targetRotation, seconds);
    }

    /// <summary>Puts the body exactly where its transform is, at rest for kinematic bodies.</summary>
    public void Teleport()
    {
        Native.Position = Transform.position;
        Native.Orientation = Transform.rotation;
        if (!IsDynamic)
        {
            Native.Velocity = Vector3.Zero;
            Native.AngularVelocity = Vector3.Zero;
        }

        SyncedVersion = Transform.Version;
    }

    /// <summary>Writes a dynamic body's pose into its transform.</summary>
    public void WritePose()
    {
        Transform.SetPositionAndRotation(Native.Position, Native.Orientation);
        SyncedVersion = Transform.Version;
    }

    private static Vector3 AngularVelocityTowards(Quaternion current, Quaternion target, float seconds)
    {
        var turn = target * Quaternion.Inverse(current);
        if (turn.W < 0f)
            turn = -turn;
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        if (sinHalf < 1e-6f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return new Vector3(turn.X, turn.Y, turn.Z) * (angle / (sinHalf * seconds));
    }

    /// <summary>The share of speed a drag per second takes away in one step.</summary>
    private static float StepDamping(float dragPerSecond, float stepSeconds)
    {
        float d = MathF.Max(0f, dragPerSecond) * stepSeconds;
        return d / (1f + d);
    }
}
