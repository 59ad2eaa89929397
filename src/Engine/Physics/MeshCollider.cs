using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// Static triangle geometry from a mesh (buildings, rocks, bridges). It never joins a rigid body; it
/// follows its object if that moves. Triangles are solid from their front side, the side their winding
/// is counter-clockwise from, so rays from behind pass through.
/// </summary>
public sealed class MeshCollider : PhysicsCollider
{
    private MeshData? _sharedMesh;

    public MeshData? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; GeometryChanged(); }
    }

    internal override bool CanJoinRigidbody => false;

    internal override ShapeGeometry Geometry => new(Vector3.Zero, Vector3.Zero, sharedMesh);

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var mesh = sharedMesh;
        if (mesh is null || mesh.TriangleCount == 0)
            return;
        var vertices = new JVector[mesh.VertexCount];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = mesh.Positions[i] * scale;
        var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        int count = triangles.Indices.Length;
        for (int i = 0; i < count; i++)
            into.Add(new MeshTriangleShape(this, triangles, i));
    }
}
