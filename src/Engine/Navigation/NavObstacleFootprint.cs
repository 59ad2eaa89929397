/*
 * Decides whether an obstacle's footprint overlaps a cell square or comes closer to it than a
 * clearance. The constructor works out the box's axes and corners once, so one instance can be
 * tested against many cells. Reaches settles circles with a single distance, and boxes with an
 * overlap test followed by corner distances. Comparisons are strict, so a gap exactly equal to the
 * clearance does not count.
 */
using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Tests whether an obstacle comes within a clearance of a grid cell. The whole cell square is measured, not its
/// centre, so every point of the finished mesh keeps the clearance.
/// </summary>
internal readonly struct NavObstacleFootprint
{
    private readonly NavObstacle _obstacle;
    private readonly Vector2 _axisX;
    private readonly Vector2 _axisZ;
    private readonly Vector2 _corner0, _corner1, _corner2, _corner3;

    public NavObstacleFootprint(NavObstacle obstacle)
    {
        _obstacle = obstacle;
        (_axisX, _axisZ) = obstacle.Axes();
        var ex = _axisX * obstacle.HalfExtents.X;
        var ez = _axisZ * obstacle.HalfExtents.Y;
        var c = obstacle.Centre;
        _corner0 = c - ex - ez;
        _corner1 = c + ex - ez;
        _corner2 = c + ex + ez;
        _corner3 = c - ex + ez;
    }

    /// <summary>True when the obstacle is nearer than <paramref name="clearance"/> to the square, or overlaps it.</summary>
    public bool Reaches(Vector2 cellMin, Vector2 cellMax, float clearance)
    {
        if (_obstacle.IsCircle)
        {
            // Clamping the centre gives the square's closest point, or the centre itself when it
            // lies inside, making the distance zero.
            var nearest = Vector2.Clamp(_obstacle.Centre, cellMin, cellMax);
            float reach = _obstacle.Radius + clearance;
            return Vector2.DistanceSquared(nearest, _obstacle.Centre) < reach * reach;
        }
        // Must come before the corner distances: two crossing rectangles can overlap with no
        // corner of either inside the other.
        if (BoxOverlapsSquare(cellMin, cellMax))
            return true;
        // Squaring a negative clearance would make it a positive limit.
        if (clearance <= 0f)
            return false;
        float limit = clearance * clearance;
        // Two separate rectangles are closest at a corner of one of them, so these eight distances
        // are enough.
        return SquaredDistanceToBox(cellMin) < limit
            || SquaredDistanceToBox(new Vector2(cellMax.X, cellMin.Y)) < limit
            || SquaredDistanceToBox(cellMax) < limit
            || SquaredDistanceToBox(new Vector2(cellMin.X, cellMax.Y)) < limit
            || SquaredDistanceToSquare(_corner0, cellMin, cellMax) < limit
            || SquaredDistanceToSquare(_corner1, cellMin, cellMax) < limit
            || SquaredDistanceToSquare(_corner2, cellMin, cellMax) < limit
            || SquaredDistanceToSquare(_corner3, cellMin, cellMax) < limit;
    }

    private bool BoxOverlapsSquare(Vector2 cellMin, Vector2 cellMax)
    {
        // Separating axes of two rectangles: the world axes and the box's own two.
        var (boxMin, boxMax) = _obstacle.Bounds(0f);
        if (boxMax.X <= cellMin.X || boxMin.X >= cellMax.X || boxMax.Y <= cellMin.Y || boxMin.Y >= cellMax.Y)
            return false;
        return !SeparatedAlong(_axisX, _obstacle.HalfExtents.X, cellMin, cellMax)
            && !SeparatedAlong(_axisZ, _obstacle.HalfExtents.Y, cellMin, cellMax);
    }

    private bool SeparatedAlong(Vector2 axis, float halfExtent, Vector2 cellMin, Vector2 cellMax)
    {
        var centre = (cellMin + cellMax) * 0.5f;
        var half = (cellMax - cellMin) * 0.5f;
        // The square's half-width seen along the axis: a half size of 0.25 at 45 degrees gives
        // about 0.35.
        float squareReach = MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y;
        float gap = MathF.Abs(Vector2.Dot(centre - _obstacle.Centre, axis));
        // Merely touching counts as separated.
        return gap >= halfExtent + squareReach;
    }

    private float SquaredDistanceToBox(Vector2 p)
    {
        var d = p - _obstacle.Centre;
        float lx = Vector2.Dot(d, _axisX);
        float lz = Vector2.Dot(d, _axisZ);
        // Distance beyond the face, zero within it: lx = -3 with half extent 2 gives 1.
        float ox = MathF.Max(MathF.Abs(lx) - _obstacle.HalfExtents.X, 0f);
        float oz = MathF.Max(MathF.Abs(lz) - _obstacle.HalfExtents.Y, 0f);
        return ox * ox + oz * oz;
    }

    private static float SquaredDistanceToSquare(Vector2 p, Vector2 min, Vector2 max) =>
        Vector2.DistanceSquared(p, Vector2.Clamp(p, min, max));
}
