using System.Numerics;
using JungleJaws.Engine.UI;

namespace JungleJaws.Desktop.UI;

/// <summary>Outlines in element space: rounded rectangles, their cut by a fill line, and their radial sectors.</summary>
internal static class UiShapes
{
    /// <summary>A rounded rectangle counter-clockwise (y up) from its lower-left corner arc; radius clamped to half the short side.</summary>
    public static void RoundedRect(Rect r, float radius, float pixelsPerUnit, List<Vector2> into)
    {
        into.Clear();
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (radius * pixelsPerUnit < 0.5f)
        {
            into.Add(new Vector2(r.xMin, r.yMin));
            into.Add(new Vector2(r.xMax, r.yMin));
            into.Add(new Vector2(r.xMax, r.yMax));
            into.Add(new Vector2(r.xMin, r.yMax));
            return;
        }

        int segments = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius * pixelsPerUnit) * 1.6f), 2, 24);
        Corner(new Vector2(r.xMin + radius, r.yMin + radius), radius, MathF.PI, segments, into);
        Corner(new Vector2(r.xMax - radius, r.yMin + radius), radius, MathF.PI * 1.5f, segments, into);
        Corner(new Vector2(r.xMax - radius, r.yMax - radius), radius, 0f, segments, into);
        Corner(new Vector2(r.xMin + radius, r.yMax - radius), radius, MathF.PI * 0.5f, segments, into);
    }

    /// <summary>
    /// Keeps the part of a convex outline on one side of a line across an axis: with
    /// <paramref name="keepBelow"/> where x (axis 0) or y (axis 1) is at most <paramref name="edge"/>, else at least.
    /// </summary>
    public static void Clip(List<Vector2> outline, int axis, float edge, bool keepBelow, List<Vector2> into)
    {
        into.Clear();
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            float da = Side(a, axis, edge, keepBelow), db = Side(b, axis, edge, keepBelow);
            if (da >= 0f)
                into.Add(a);
            if ((da >= 0f) != (db >= 0f))
                into.Add(a + (b - a) * (da / (da - db)));
        }
    }

    /// <summary>
    /// The rim of a radial fill: from the start direction, the outline's points up to the end direction
    /// (counter-clockwise in angle), with the two cut points at the ends. Angles are radians, y up.
    /// </summary>
    public static void Sector(List<Vector2> outline, Vector2 centre, float startAngle, float sweep, List<Vector2> into)
    {
        into.Clear();
        into.Add(RayHit(outline, centre, startAngle));
        var points = _sectorScratch ??= new List<(float, Vector2)>();
        points.Clear();
        foreach (var p in outline)
        {
            float angle = MathF.Atan2(p.Y - centre.Y, p.X - centre.X) - startAngle;
            angle %= MathF.Tau;
            if (angle < 0f)
                angle += MathF.Tau;
            if (angle > 0f && angle < sweep)
                points.Add((angle, p));
        }

        points.Sort(static (x, y) => x.Angle.CompareTo(y.Angle));
        foreach (var (_, p) in points)
            into.Add(p);
        into.Add(RayHit(outline, centre, startAngle + sweep));
    }

    private static float Side(Vector2 p, int axis, float edge, bool keepBelow)
    {
        float v = axis == 0 ? p.X : p.Y;
        return keepBelow ? edge - v : v - edge;
    }

    private static void Corner(Vector2 centre, float radius, float from, int segments, List<Vector2> into)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = from + MathF.PI * 0.5f * i / segments;
            into.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>Where a ray from the centre leaves the convex outline.</summary>
    private static Vector2 RayHit(List<Vector2> outline, Vector2 centre, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float best = 0f;
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i] - centre;
            var edge = outline[(i + 1) % n] - outline[i];
            float denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-9f)
                continue;
            float t = Cross(a, edge) / denominator;
            float u = Cross(a, direction) / denominator;
            if (t > 0f && u >= -1e-4f && u <= 1f + 1e-4f)
                best = MathF.Max(best, t);
        }

        return centre + direction * best;
    }

    [ThreadStatic]
    private static List<(float Angle, Vector2 Point)>? _sectorScratch;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
