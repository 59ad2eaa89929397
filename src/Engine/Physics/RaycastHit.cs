using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>Where a ray met a shape: the world point, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Transform transform => collider.transform;

    /// <summary>The rigid body carrying the shape, if any.</summary>
    public Rigidbody? rigidbody => (collider as PhysicsCollider)?.Body?.Owner;
}
