using System.Numerics;
using Jitter2.Collision.Shapes;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// A collider that lives in the physics world. The shape sits in the world while the component is enabled
/// and its object active; it follows the object's transform and scales with it. Without a
/// <see cref="Rigidbody"/> on the same object the shape is static, and it turns kinematic the first
/// time its object moves. A collider on a child of a rigid body's object (a limb's shape under the body) is
/// one of that body's shapes, placed where the child sits; a child with a rigid body of its own has its own.
/// </summary>
public abstract class PhysicsCollider : Collider
{
    private PhysicsWorld? _world;
    private ShapeGeometry _builtGeometry;
    private Vector3 _builtScale;
    private int _checkedVersion;

    /// <summary>Identity in the world: orders trigger pairs and seeds their hash.</summary>
    internal int Id;

    internal int RegistryIndex = -1;

    /// <summary>The body the shapes sit on (the object's rigid body, or one of the shape's own).</summary>
    internal PhysicsBody? Body;

    internal List<RigidBodyShape> Shapes = new(1);

    /// <summary>Where this collider's object sits in its body's frame (identity on the body's own object).</summary>
    internal Vector3 FramePosition;

    internal Quaternion FrameRotation = Quaternion.Identity;

    internal bool IsRegistered => RegistryIndex >= 0;

    /// <summary>Terrain answers queries by height and never sits in the world as shapes.</summary>
    internal virtual bool HasShapes => true;

    /// <summary>Only meshes refuse to join a rigid body: they are static geometry.</summary>
    internal virtual bool CanJoinRigidbody => true;

    /// <summary>What the shapes are built from; a change rebuilds them.</summary>
    internal abstract ShapeGeometry Geometry { get; }

    /// <summary>Builds the shapes in the body's frame for the object's world scale.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    protected internal override void Awake()
    {
        // A copy of a live object carries the original's world bookkeeping; it starts afresh.
        _world = null;
        Id = 0;
        RegistryIndex = -1;
        Body = null;
        Shapes = new List<RigidBodyShape>(1);
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Of(Engine);
        _world.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveCollider(this);
        _world = null;
    }

    internal void BuildShapes()
    {
        (FramePosition, FrameRotation) = FrameIn(Body);
        _builtGeometry = Geometry;
        _builtScale = transform.lossyScale;
        _checkedVersion = transform.Version;
        Shapes.Clear();
        CreateShapes(_builtScale, Shapes);
    }

    /// <summary>True when a field or the object's scale changed since the shapes were built.</summary>
    internal bool NeedsRebuild()
    {
        if (!_builtGeometry.Equals(Geometry))
            return true;
        int version = transform.Version;
        if (version == _checkedVersion)
            return false;
        _checkedVersion = version;
        if (transform.lossyScale != _builtScale)
            return true;
        if (Body is null || Body.Transform == transform)
            return false;
        var (position, rotation) = FrameIn(Body);
        return Vector3.DistanceSquared(position, FramePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, FrameRotation)) < 1f - 1e-7f;
    }

    /// <summary>This object's pose relative to the body's object, unscaled (the shapes take the scale themselves).</summary>
    private (Vector3 Position, Quaternion Rotation) FrameIn(PhysicsBody? body)
    {
        if (body is null || body.Transform == transform)
            return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(body.Transform.rotation);
        var position = Vector3.Transform(transform.position - body.Transform.position, inverse);
        return (position, Quaternion.Normalize(inverse * transform.rotation));
    }

    /// <summary>The nearest rigid body at or above an object: the one that carries its colliders along.</summary>
    internal static Rigidbody? GoverningRigidbody(Transform transform)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rigidbody = t.gameObject.GetComponent<Rigidbody>();
            if (rigidbody is not null)
                return rigidbody;
        }

        return null;
    }

    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);

    /// <summary>Tells the body that a setting the shapes are built from changed: it checks them at its next step.</summary>
    protected void GeometryChanged()
    {
        if (Body is { } body)
            body.ShapesChanged = true;
    }

    protected override void OnTriggerChanged() => Body?.ReviewColliders();
}

/// <summary>The settings a collider's shapes are built from, compared each step to spot changes.</summary>
internal readonly record struct ShapeGeometry(Vector3 Center, Vector3 Dimensions, object? Source = null);
