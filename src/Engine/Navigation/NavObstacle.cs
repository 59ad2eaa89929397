using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// A solid footprint agents keep clear of, standing on the full height of the terrain: a building's box or a
/// trunk's circle. Ground-plane coordinates: <c>Vector2.X</c> is world x, <c>Vector2.Y</c> is world z.
/// </summary>
public readonly record struct NavObstacle
{
    private NavObstacle(Vector2 centre, Vector2 halfExtents, float yawDegrees, float radius)
    {
        Centre = centre;
        HalfExtents = halfExtents;
        YawDegrees = yawDegrees;
        Radius = radius;
    }

    public Vector2 Centre { get; }

    /// <summary>Half the box's size along its own x and z axes; zero for a circle.</summary>
    public Vector2 HalfExtents { get; }

    /// <summary>The box's rotation about +Y, in the same sense as a transform's rotation about the up axis.</summary>
    public float YawDegrees { get; }

    /// <summary>The circle's radius; zero for a box.</summary>
    public float Radius { get; }

    public bool IsCircle => Radius > 0f;

    /// <param name="size">Full size along the box's own x and z axes.</param>
    public static NavObstacle Box(Vector2 centre, Vector2 size, float yawDegrees = 0f)
    {
        if (!(size.X > 0f) || !(size.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box obstacle needs a positive size.");
        return new NavObstacle(centre, size * 0.5f, yawDegrees, 0f);
    }

    public static NavObstacle Circle(Vector2 centre, float radius)
    {
        if (!(radius > 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle obstacle needs a positive radius.");
        return new NavObstacle(centre, Vector2.Zero, 0f, radius);
    }

    /// <summary>The ground-plane box that holds the footprint grown by <paramref name="margin"/>.</summary>
    internal (Vector2 Min, Vector2 Max) Bounds(float margin)
    {
        if (IsCircle)
        {
            var r = new Vector2(Radius + margin);
            return (Centre - r, Centre + r);
        }
        var (axisX, axisZ) = Axes();
        var reach = new Vector2(
            MathF.Abs(axisX.X) * HalfExtents.X + MathF.Abs(axisZ.X) * HalfExtents.Y,
            MathF.Abs(axisX.Y) * HalfExtents.X + MathF.Abs(axisZ.Y) * HalfExtents.Y) + new Vector2(margin);
        return (Centre - reach, Centre + reach);
    }

    /// <summary>The box's own x and z axes in the ground plane.</summary>
    internal (Vector2 AxisX, Vector2 AxisZ) Axes()
    {
        float yaw = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        // Rotating (1, 0, 0) about +Y by yaw gives (cos, 0, -sin).
        return (new Vector2(c, -s), new Vector2(s, c));
    }
}
