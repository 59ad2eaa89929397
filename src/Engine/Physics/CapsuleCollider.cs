using System.Numerics;
using Jitter2.Collision.Shapes;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// An upright capsule (along the object's Y axis) around <see cref="center"/>: <see cref="height"/> is the
/// full length, end caps included. The object's Y scale stretches the length, the larger of X and Z the radius.
/// </summary>
public sealed class CapsuleCollider : PhysicsCollider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float height
    {
        get => _height;
        set { _height = value; GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry => new(center, new Vector3(radius, height, 0f));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float length = MathF.Abs(height * scale.Y);
        float cylinder = MathF.Max(0f, length - 2f * r);
        into.Add(new ColliderShape(this, new CapsuleShape(r, cylinder), center * scale));
    }
}
