using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>What a frame's view keeps: the frustum, the camera position, the draw distance and layers.</summary>
internal readonly struct CullView
{
    public CullView(Frustum frustum, Vector3 eye, float maxDistance, int layerMask)
    {
        Frustum = frustum;
        Eye = eye;
        MaxDistance = maxDistance;
        LayerMask = layerMask;
    }

    public Frustum Frustum { get; }
    public Vector3 Eye { get; }
    public float MaxDistance { get; }
    public int LayerMask { get; }

    /// <summary>True when a sphere is in view and within reach; gives the squared distance to its centre.</summary>
    public bool Sees(Vector3 center, float radius, float ownMaxDistance, out float distanceSquared)
    {
        distanceSquared = Vector3.DistanceSquared(Eye, center);
        float reach = (ownMaxDistance > 0f ? MathF.Min(ownMaxDistance, MaxDistance) : MaxDistance) + radius;
        return distanceSquared <= reach * reach && Frustum.Intersects(center, radius);
    }
}
