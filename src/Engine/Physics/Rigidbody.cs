using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// A physics body for its object's colliders. A dynamic body (the default) falls, collides and drives its
/// object's transform; moving the transform by hand teleports it. A kinematic body follows its transform
/// and pushes dynamic bodies out of its way. The settings may be changed at any time, also before the
/// body has joined the world (a body added at run time joins at the next creation point); changes apply
/// from the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;

    public bool isKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; SettingsChanged(); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; SettingsChanged(); }
    }

    /// <summary>Kilograms.</summary>
    public float mass
    {
        get => _mass;
        set { _mass = value; SettingsChanged(); }
    }

    /// <summary>Linear slow-down per second: speed falls by the factor 1 / (1 + drag × seconds).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = value; SettingsChanged(); }
    }

    /// <summary>Angular slow-down per second, read like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; SettingsChanged(); }
    }

    // The body takes the settings up at its next step; until one changes it does not look at them.
    private void SettingsChanged()
    {
        if (Body is { } body)
            body.SettingsChanged = true;
    }

    private PhysicsWorld? _world;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;

    internal PhysicsBody? Body;

    /// <summary>World metres per second.</summary>
    public Vector3 velocity
    {
        get => Body is { } body ? body.Native.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body && !isKinematic)
                body.Native.Velocity = value;
        }
    }

    /// <summary>World radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } body ? body.Native.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body && !isKinematic)
                body.Native.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position (the transform's, until the body has joined the world).</summary>
    public Vector3 position => Body is { } body ? body.Native.Position : transform.position;

    /// <summary>Pushes the body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
            return;
        float inverseMass = 1f / MathF.Max(mass, PhysicsBody.MinimumMass);
        switch (mode)
        {
            case ForceMode.Force:
                AddAcceleration(force * inverseMass);
                break;
            case ForceMode.Acceleration:
                AddAcceleration(force);
                break;
            case ForceMode.Impulse:
                velocity += force * inverseMass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
    }

    private void AddAcceleration(Vector3 acceleration)
    {
        if (Body is { } body)
            body.AddAcceleration(acceleration);
        else
            _pendingForce += acceleration;
    }

    /// <summary>What was asked of the body before it joined the world, handed over once.</summary>
    internal (Vector3 Velocity, Vector3 AngularVelocity, Vector3 Acceleration) TakePendingMotion()
    {
        var pending = (_velocity, _angularVelocity, _pendingForce);
        _pendingForce = Vector3.Zero;
        return pending;
    }

    protected internal override void Awake()
    {
        // A copy of a live object carries the original's world bookkeeping; it starts afresh.
        _world = null;
        Body = null;
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Of(Engine);
        _world.AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        if (Body is { } body)
        {
            _velocity = body.Native.Velocity;
            _angularVelocity = body.Native.AngularVelocity;
        }

        _world?.RemoveRigidbody(this);
        _world = null;
    }
}
