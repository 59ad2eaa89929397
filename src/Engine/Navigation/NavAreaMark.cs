using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Gives area index <see cref="Area"/> to every walkable cell whose centre lies inside a ground-plane outline
/// (<c>Vector2.X</c> is world x, <c>Vector2.Y</c> is world z). Later marks override earlier ones.
/// </summary>
public sealed class NavAreaMark
{
    private readonly Vector2[] _outline;

    private NavAreaMark(Vector2[] outline, int area)
    {
        NavAreas.Validate(area, nameof(area));
        _outline = outline;
        Area = area;
        Min = outline[0];
        Max = outline[0];
        foreach (var p in outline)
        {
            Min = Vector2.Min(Min, p);
            Max = Vector2.Max(Max, p);
        }
    }

    public int Area { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public IReadOnlyList<Vector2> Outline => _outline;

    public static NavAreaMark Rectangle(Vector2 min, Vector2 max, int area)
    {
        if (!(max.X > min.X) || !(max.Y > min.Y))
            throw new ArgumentException("A rectangle's max corner must lie beyond its min corner.", nameof(max));
        return new NavAreaMark([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], area);
    }

    /// <param name="outline">A simple polygon, in either winding, of at least 3 points.</param>
    public static NavAreaMark Polygon(IReadOnlyList<Vector2> outline, int area)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3)
            throw new ArgumentException("An area outline needs at least 3 points.", nameof(outline));
        return new NavAreaMark(outline.ToArray(), area);
    }

    /// <summary>Even-odd test of a ground-plane point against the outline.</summary>
    internal bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y)
            return false;
        bool inside = false;
        for (int i = 0, j = _outline.Length - 1; i < _outline.Length; j = i++)
        {
            var a = _outline[i];
            var b = _outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
