using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JungleJaws.Engine.Physics;

/// <summary>A shape in the physics world that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    PhysicsCollider Owner { get; }
}

/// <summary>A primitive placed at the collider's centre in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    private enum Bounds
    {
        /// <summary>Worked out by the library from the inner shape (boxes, and shapes turned on their body).</summary>
        Inner,
        Sphere,
        UprightCapsule,
    }

    // The world box of a moving body's shape is worked out every step: for spheres and capsules that sit
    // unturned on their body it is done here from the two numbers that make them, the same box the library
    // gives, without going through the inner shape.
    private readonly Bounds _bounds;
    private readonly float _radius;
    private readonly float _halfLength;

    /// <summary>The shape at <paramref name="offset"/> in its collider's object, placed in the body's frame
    /// (the object's own pose relative to the body, for a collider on a child of the body's object).</summary>
    public ColliderShape(PhysicsCollider owner, RigidBodyShape shape, JVector offset)
        : base(shape, owner.FramePosition + System.Numerics.Vector3.Transform(offset, owner.FrameRotation), JMatrix.CreateFromQuaternion(owner.FrameRotation))
    {
        Owner = owner;
        if (owner.FrameRotation != System.Numerics.Quaternion.Identity)
            return;
        switch (shape)
        {
            case SphereShape sphere:
                _bounds = Bounds.Sphere;
                _radius = sphere.Radius;
                break;
            case CapsuleShape capsule:
                _bounds = Bounds.UprightCapsule;
                _radius = capsule.Radius;
                _halfLength = capsule.Length * 0.5f;
                break;
        }
    }

    public PhysicsCollider Owner { get; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (_bounds == Bounds.Inner)
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }

        var centre = JVector.Transform(Translation, orientation) + position;
        var extent = new JVector(_radius);
        if (_bounds == Bounds.UprightCapsule)
        {
            var axis = _halfLength * orientation.GetBasisY();
            extent = new JVector(_radius + MathF.Abs(axis.X), _radius + MathF.Abs(axis.Y), _radius + MathF.Abs(axis.Z));
        }

        box.Min = centre - extent;
        box.Max = centre + extent;
    }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(PhysicsCollider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public PhysicsCollider Owner { get; }

    /// <summary>
    /// Where a ray meets the triangle's front. Unlike the library's own test this counts a ray through a
    /// shared edge or corner, so a ground ray at a grid point of a road mesh does not fall through.
    /// </summary>
    public bool RayCastFront(in JVector origin, in JVector direction, out float distance, out JVector normal)
    {
        distance = 0f;
        GetWorldVertices(out var a, out var b, out var c);
        var ab = b - a;
        var ac = c - a;
        normal = ab % ac;
        var p = direction % ac;
        float determinant = ab * p;
        if (determinant <= 1e-12f) // parallel, or coming from behind
            return false;
        float inverse = 1f / determinant;
        var fromA = origin - a;
        float u = fromA * p * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
            return false;
        var q = fromA % ab;
        float v = direction * q * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
            return false;
        distance = ac * q * inverse;
        normal = JVector.Normalize(normal);
        return distance >= 0f;
    }
}
