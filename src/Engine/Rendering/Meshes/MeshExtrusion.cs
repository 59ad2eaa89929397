/*
 * Turns a flat outline into a prism of walls and caps written to a mesh builder. The outline is
 * first copied into counter-clockwise order, which both the outward direction of the walls and the
 * ear test of the triangulation rely on. Each edge then gives one wall quad, and the triangles cut
 * from the outline are used for the top and, if asked for, the bottom. Nothing is kept between
 * calls.
 */
using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>Extruded polygons: an outline in the XZ plane raised from Y = 0 to Y = 1 (scale Y for the height).</summary>
public static class MeshExtrusion
{
    /// <param name="outline">A simple polygon (convex or not, either winding), as (x, z) points.</param>
    public static void AddExtrudedPolygon(this MeshBuilder builder, IReadOnlyList<Vector2> outline, Matrix4x4 transform,
        FacePaint paint, bool bottomCap = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outline.Count, 3);
        var w = new ShapeWriter(builder, transform, paint);
        var points = EnsureCounterClockwise(outline);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            // Neighbouring points must differ, the last and first included: a zero-length edge has
            // no direction and normalizes to NaN.
            var edge = q - p;
            // Right of the edge is outside for a counter-clockwise outline.
            var outward = Vector3.Normalize(new Vector3(edge.Y, 0f, -edge.X));
            var mid = new Vector3((p.X + q.X) * 0.5f, 0.5f, (p.Y + q.Y) * 0.5f);
            // The last argument is a point one unit behind the wall, so it marks the inner side
            // even where the outline is concave.
            w.Quad(new(p.X, 0f, p.Y), new(q.X, 0f, q.Y), new(q.X, 1f, q.Y), new(p.X, 1f, p.Y), mid - outward);
        }
        foreach (var (a, b, c) in Triangulate(points))
        {
            // Half height lies under the top cap and over the bottom one; both pass their corners
            // in the same order, so only this point tells their inner sides apart.
            var mid = new Vector3((a.X + b.X + c.X) / 3f, 0.5f, (a.Y + b.Y + c.Y) / 3f);
            w.Triangle(new(a.X, 1f, a.Y), new(b.X, 1f, b.Y), new(c.X, 1f, c.Y), mid);
            if (bottomCap)
                w.Triangle(new(a.X, 0f, a.Y), new(b.X, 0f, b.Y), new(c.X, 0f, c.Y), mid);
        }
    }

    public static void AddExtrudedPolygon(this MeshBuilder builder, IReadOnlyList<Vector2> outline, Matrix4x4 transform,
        Color32 color, bool bottomCap = true) =>
        builder.AddExtrudedPolygon(outline, transform, Paint.Solid(color), bottomCap);

    /// <summary>Ear clipping; fine for the few dozen points our outlines have.</summary>
    internal static List<(Vector2, Vector2, Vector2)> Triangulate(IReadOnlyList<Vector2> counterClockwise)
    {
        var result = new List<(Vector2, Vector2, Vector2)>();
        var remaining = new List<Vector2>(counterClockwise);
        // Bounds the search when no corner can be clipped; the triangles found so far are then
        // returned. Normally n points give n - 2 triangles, so 6 give 4.
        int guard = remaining.Count * remaining.Count;
        int i = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            int n = remaining.Count;
            var prev = remaining[(i + n - 1) % n];
            var cur = remaining[i % n];
            var next = remaining[(i + 1) % n];
            // An ear is a strict left turn with no other point in its triangle; straight corners
            // give 0 and are passed over.
            if (Cross(cur - prev, next - cur) > 0f && !AnyInside(remaining, prev, cur, next))
            {
                result.Add((prev, cur, next));
                remaining.RemoveAt(i % n);
                continue;
            }
            i = (i + 1) % n;
        }
        if (remaining.Count == 3)
            result.Add((remaining[0], remaining[1], remaining[2]));
        return result;
    }

    private static List<Vector2> EnsureCounterClockwise(IReadOnlyList<Vector2> outline)
    {
        // Twice the signed area: the unit square (0,0), (1,0), (1,1), (0,1) sums to 2, and to -2
        // when reversed.
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
            area += Cross(outline[i], outline[(i + 1) % outline.Count]);
        var points = new List<Vector2>(outline);
        if (area < 0f)
            points.Reverse();
        return points;
    }

    private static bool AnyInside(List<Vector2> points, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var p in points)
        {
            // Corners are matched by value, so repeats of them elsewhere in the outline are
            // skipped too.
            if (p == a || p == b || p == c)
                continue;
            // Needs a, b, c counter-clockwise; a point on an edge counts as inside.
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f)
                return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
