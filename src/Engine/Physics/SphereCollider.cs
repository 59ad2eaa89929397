/*
 * Keeps a sphere's centre and radius unscaled, reports each change through GeometryChanged, and
 * applies the object's scale only when CreateShapes builds the single Jitter sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace JungleJaws.Engine.Physics;

/// <summary>A sphere around <see cref="center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PhysicsCollider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry => new(center, new Vector3(radius, 0f, 0f));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Absolute values let a mirrored axis count by its size: scale (2, -3, 1) turns radius 0.5
        // into 1.5, while the centre keeps the sign, so (1, 1, 1) becomes (2, -3, 1).
        float largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        into.Add(new ColliderShape(this, new SphereShape(Positive(radius * largest)), center * scale));
    }
}
