using JungleJaws.Engine.Core;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// The ground as a height field: either <see cref="heightFunction"/>, world (x, z) to world height, or a
/// grid of <see cref="heights"/> (<see cref="samplesX"/> × <see cref="samplesZ"/>, row after row along Z,
/// <see cref="cellSize"/> apart) laid out from the object's position and stretched by its scale; the
/// grid ignores the object's rotation. Rays hit it from above, and dynamic bodies that sink below it are
/// lifted back onto it. Terrain never acts as a trigger volume; triggers that reach down to it touch it.
/// </summary>
public sealed class TerrainCollider : PhysicsCollider
{
    /// <summary>Longest stretch of a slanted ray that is searched for the ground.</summary>
    private const float MaxRayLength = 2000f;

    public Func<float, float, float>? heightFunction;
    public float[]? heights;
    [DataRange(0, 4096)]
    public int samplesX;
    [DataRange(0, 4096)]
    public int samplesZ;
    public float cellSize = 1f;

    /// <summary>Horizontal step of the ray search over a height function.</summary>
    public float rayStep = 0.5f;

    internal override bool HasShapes => false;

    internal override ShapeGeometry Geometry => default;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
    }

    /// <summary>The ground height under world (x, z); false off the grid or with no heights set.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        if (heightFunction is { } function)
        {
            height = function(x, z);
            return float.IsFinite(height);
        }

        height = 0f;
        var grid = heights;
        if (grid is null || samplesX < 2 || samplesZ < 2 || grid.Length < samplesX * samplesZ)
            return false;
        var origin = transform.position;
        var scale = transform.lossyScale;
        float gx = (x - origin.X) / Positive(cellSize * scale.X);
        float gz = (z - origin.Z) / Positive(cellSize * scale.Z);
        if (!(gx >= 0f && gz >= 0f && gx <= samplesX - 1 && gz <= samplesZ - 1))
            return false;
        int ix = Math.Min((int)gx, samplesX - 2);
        int iz = Math.Min((int)gz, samplesZ - 2);
        float fx = gx - ix, fz = gz - iz;
        int row = iz * samplesX + ix;
        float near = grid[row] + (grid[row + 1] - grid[row]) * fx;
        float far = grid[row + samplesX] + (grid[row + samplesX + 1] - grid[row + samplesX]) * fx;
        height = origin.Y + (near + (far - near) * fz) * scale.Y;
        return true;
    }

    /// <summary>The upward surface normal under world (x, z), from the slope around it.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float e = heightFunction is null ? Positive(cellSize * transform.lossyScale.X) * 0.5f : 0.05f;
        if (!TryGetHeight(x - e, z, out float west) || !TryGetHeight(x + e, z, out float east))
            west = east = 0f;
        if (!TryGetHeight(x, z - e, out float south) || !TryGetHeight(x, z + e, out float north))
            south = north = 0f;
        return Vector3.Normalize(new Vector3(west - east, 2f * e, south - north));
    }

    /// <summary>The highest ground under the footprint of a box (its centre and corners).</summary>
    internal bool TryHighestUnder(in JBoundingBox box, out float highest)
    {
        highest = float.NegativeInfinity;
        bool any = false;
        Span<Vector2> points = [
            new((box.Min.X + box.Max.X) * 0.5f, (box.Min.Z + box.Max.Z) * 0.5f),
            new(box.Min.X, box.Min.Z), new(box.Max.X, box.Min.Z), new(box.Min.X, box.Max.Z), new(box.Max.X, box.Max.Z)];
        foreach (var p in points)
        {
            if (TryGetHeight(p.X, p.Y, out float h))
            {
                highest = MathF.Max(highest, h);
                any = true;
            }
        }

        return any;
    }

    /// <summary>Where a ray from above meets the ground; rays that start underground miss.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (horizontal < 1e-5f)
        {
            if (direction.Y >= 0f || !TryGetHeight(origin.X, origin.Z, out float ground) || origin.Y < ground)
                return false;
            distance = (origin.Y - ground) / -direction.Y;
            return distance <= maxDistance;
        }

        float limit = MathF.Min(maxDistance, MaxRayLength);
        float stepAcross = heightFunction is null ? Positive(cellSize * transform.lossyScale.X) * 0.5f : Positive(rayStep);
        float step = stepAcross / horizontal;
        if (Clearance(origin, direction, 0f) < 0f)
            return false;
        float before = 0f;
        for (float t = step; before < limit; before = t, t += step)
        {
            t = MathF.Min(t, limit);
            if (Clearance(origin, direction, t) > 0f)
                continue;
            float above = before, below = t;
            for (int i = 0; i < 16; i++)
            {
                float mid = (above + below) * 0.5f;
                if (Clearance(origin, direction, mid) > 0f)
                    above = mid;
                else
                    below = mid;
            }

            distance = below;
            return true;
        }

        return false;
    }

    /// <summary>Height of the ray's point at <paramref name="t"/> above the ground; off the grid counts as clear.</summary>
    private float Clearance(Vector3 origin, Vector3 direction, float t)
    {
        var p = origin + direction * t;
        return TryGetHeight(p.X, p.Z, out float ground) ? p.Y - ground : float.PositiveInfinity;
    }
}
