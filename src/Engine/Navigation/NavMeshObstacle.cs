using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Navigation;

public enum NavMeshObstacleShape
{
    /// <summary>A box of <see cref="NavMeshObstacle.size"/>, turned with its object about the up axis.</summary>
    Box,

    /// <summary>An upright circle of <see cref="NavMeshObstacle.radius"/>: a trunk, a post.</summary>
    Circle,
}

/// <summary>
/// Ground the navigation mesh leaves out when the scene's <see cref="NavMeshSurface"/> bakes: a building's
/// footprint or a trunk, for objects that have no collider (or whose collider should not decide).
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;

    /// <summary>The footprint's centre in the object's local frame.</summary>
    public Vector3 center;

    /// <summary>The box's size in the object's local frame (only X and Z matter).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>The circle's radius, grown by the larger of the object's X and Z scale.</summary>
    public float radius = 0.5f;

    /// <summary>The footprint in world ground-plane coordinates.</summary>
    public NavObstacle ToObstacle()
    {
        var t = transform;
        var worldCenter = t.TransformPoint(center);
        var ground = new Vector2(worldCenter.X, worldCenter.Z);
        var scale = t.lossyScale;
        if (shape == NavMeshObstacleShape.Circle)
            return NavObstacle.Circle(ground, MathF.Max(1e-3f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
        var footprint = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z));
        return NavObstacle.Box(ground, Vector2.Max(footprint, new Vector2(1e-3f)), NavSceneObstacles.YawDegrees(t));
    }
}
