using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>One cross-section of a loft: a rounded rectangle across X and Y, centred at <see cref="Center"/>.</summary>
public readonly record struct LoftRing(Vector3 Center, float HalfWidth, float HalfHeight)
{
    public LoftRing(float x, float y, float z, float halfWidth, float halfHeight)
        : this(new Vector3(x, y, z), halfWidth, halfHeight)
    {
    }
}

/// <summary>
/// Lofts: a tube through a list of cross-sections running roughly along Z — bodies, snouts, tails.
/// </summary>
public static class MeshLoft
{
    /// <param name="squareness">2 gives ellipses; larger values give flatter tops, bellies and sides.</param>
    public static void AddLoft(this MeshBuilder builder, IReadOnlyList<LoftRing> rings, int sides, Matrix4x4 transform,
        FacePaint paint, float squareness = 2f, bool capStart = true, bool capEnd = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings.Count, 2);
        var w = new ShapeWriter(builder, transform, paint);
        var previous = RingPoints(rings[0], sides, squareness);
        for (int r = 1; r < rings.Count; r++)
        {
            var current = RingPoints(rings[r], sides, squareness);
            var inside = (rings[r - 1].Center + rings[r].Center) * 0.5f;
            for (int s = 0; s < sides; s++)
            {
                int s1 = (s + 1) % sides;
                w.Quad(previous[s], previous[s1], current[s1], current[s], inside);
            }
            previous = current;
        }
        if (capStart)
            Cap(w, rings[0], rings[1].Center, RingPoints(rings[0], sides, squareness));
        if (capEnd)
            Cap(w, rings[^1], rings[^2].Center, previous);
    }

    public static void AddLoft(this MeshBuilder builder, IReadOnlyList<LoftRing> rings, int sides, FacePaint paint,
        float squareness = 2f, bool capStart = true, bool capEnd = true) =>
        builder.AddLoft(rings, sides, Matrix4x4.Identity, paint, squareness, capStart, capEnd);

    /// <summary>
    /// A loft standing up along Y (torsos, trunks): each ring's <see cref="LoftRing.Center"/> is where it sits,
    /// <see cref="LoftRing.HalfWidth"/> is across X and <see cref="LoftRing.HalfHeight"/> is the half depth along Z.
    /// </summary>
    public static void AddLoftUp(this MeshBuilder builder, IReadOnlyList<LoftRing> rings, int sides, FacePaint paint,
        float squareness = 2f, bool capStart = true, bool capEnd = true)
    {
        // Lay the rings along Z, then stand them up with a quarter turn about X (local Z becomes Y, local Y becomes -Z).
        var lying = rings.Select(r => r with { Center = new Vector3(r.Center.X, -r.Center.Z, r.Center.Y) }).ToArray();
        builder.AddLoft(lying, sides, Matrix4x4.CreateRotationX(-MathF.PI / 2f), paint, squareness, capStart, capEnd);
    }

    /// <summary>
    /// <paramref name="count"/> rings spread evenly (by distance along the centres) over the key rings,
    /// blending sizes linearly: more, smaller faces where a pattern has to follow the surface.
    /// </summary>
    public static LoftRing[] Resample(IReadOnlyList<LoftRing> keys, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keys.Count, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 2);
        var distances = new float[keys.Count];
        for (int i = 1; i < keys.Count; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(keys[i - 1].Center, keys[i].Center);
        var result = new LoftRing[count];
        int segment = 1;
        for (int r = 0; r < count; r++)
        {
            float at = distances[^1] * r / (count - 1);
            while (segment < keys.Count - 1 && distances[segment] < at)
                segment++;
            float span = distances[segment] - distances[segment - 1];
            float t = span > 0f ? Math.Clamp((at - distances[segment - 1]) / span, 0f, 1f) : 0f;
            var (a, b) = (keys[segment - 1], keys[segment]);
            result[r] = new LoftRing(Vector3.Lerp(a.Center, b.Center, t), float.Lerp(a.HalfWidth, b.HalfWidth, t), float.Lerp(a.HalfHeight, b.HalfHeight, t));
        }
        return result;
    }

    private static void Cap(ShapeWriter w, LoftRing ring, Vector3 neighbour, Vector3[] points)
    {
        // A ring shrunk to a point closes itself.
        if (ring.HalfWidth <= 1e-4f || ring.HalfHeight <= 1e-4f)
            return;
        for (int s = 0; s < points.Length; s++)
            w.Triangle(ring.Center, points[s], points[(s + 1) % points.Length], neighbour);
    }

    private static Vector3[] RingPoints(LoftRing ring, int sides, float squareness)
    {
        var points = new Vector3[sides];
        float exponent = 2f / MathF.Max(squareness, 0.5f);
        for (int s = 0; s < sides; s++)
        {
            // Half a step round, so there is a flat face on top and a flat belly.
            float angle = MathF.Tau * (s + 0.5f) / sides - MathF.PI / 2f;
            float c = MathF.Cos(angle), sn = MathF.Sin(angle);
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), exponent);
            float y = MathF.Sign(sn) * MathF.Pow(MathF.Abs(sn), exponent);
            points[s] = ring.Center + new Vector3(x * ring.HalfWidth, y * ring.HalfHeight, 0f);
        }
        return points;
    }
}
