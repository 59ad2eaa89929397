using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// The result record of <see cref="NavMesh.SamplePosition"/>. On a hit: the mesh point, its 3D distance from the
/// query point, the polygon and the area mask of that polygon (one bit). On a miss: <c>hit</c> false,
/// <c>position</c> the query point itself, <c>distance</c> +∞, <c>polygon</c> -1, <c>mask</c> 0.
/// </summary>
public readonly record struct NavMeshHit(Vector3 position, float distance, bool hit, int polygon, int mask)
{
    /// <summary>Where the hit lies, ready for <see cref="NavMesh.MoveAlongSurface"/>.</summary>
    public NavMeshLocation location => new(position, polygon);
}
