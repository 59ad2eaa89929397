using System.Numerics;
using Jitter2.Collision.Shapes;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// An upright capsule (along the object's Y axis) around <see cref="center"/>: <see cref="height"/> is the
/// full length, end caps included. The object's Y scale stretches the length, the larger of X and Z the radius.
/// </summary>
public sealed class CapsuleCollider : PhysicsCollider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;

    internal override ShapeGeometry Geometry => new(center, new Vector3(radius, height, 0f));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float length = MathF.Abs(height * scale.Y);
        float cylinder = MathF.Max(0f, length - 2f * r);
        into.Add(new ColliderShape(this, new CapsuleShape(r, cylinder), center * scale));
    }
}
