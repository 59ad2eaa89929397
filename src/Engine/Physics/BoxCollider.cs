/*
 * Describes a box by centre and size, reports each set through GeometryChanged, and builds one
 * physics shape from both at the scale it is given.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace JungleJaws.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local frame.</summary>
public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry => new(center, size);

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var scaled = size * scale;
        var box = new BoxShape(Positive(scaled.X), Positive(scaled.Y), Positive(scaled.Z));
        // The centre keeps the scale's sign: x = 1 at scale -2 gives -2. ColliderShape then places
        // it in the body's frame.
        into.Add(new ColliderShape(this, box, center * scale));
    }
}
