using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Follows a ground-plane segment from polygon to polygon through shared edges. Where the segment leaves a
/// polygon through a corner, every neighbour touching that point is a candidate and the one that carries the
/// segment farthest is taken.
/// </summary>
internal struct NavSegmentWalk
{
    private readonly NavMesh _mesh;
    private readonly Vector2 _from;
    private readonly Vector2 _direction;
    private readonly int _areaMask;
    private readonly float _epsilon;

    public NavSegmentWalk(NavMesh mesh, Vector2 from, Vector2 to, int polygon, int areaMask)
    {
        _mesh = mesh;
        _from = from;
        _direction = to - from;
        _areaMask = areaMask;
        _epsilon = _mesh.CellSize * 1e-4f;
        Polygon = polygon;
        StopPoint = from;
    }

    /// <summary>The polygon the walk ended in.</summary>
    public int Polygon { get; private set; }

    /// <summary>Where an edge stopped the walk.</summary>
    public Vector2 StopPoint { get; private set; }

    /// <summary>True when the walk reaches the end of the segment.</summary>
    public bool Run()
    {
        int previous = -1;
        int stalls = 0;
        for (int step = 0; step <= _mesh.PolygonCount; step++)
        {
            float exit = ExitOf(Polygon);
            if (exit >= 1f)
                return true;
            var point = _from + _direction * exit;
            int next = -1;
            float nextExit = float.NegativeInfinity;
            foreach (ref readonly var link in _mesh.LinksOf(Polygon))
            {
                if (link.Neighbour == previous || !OnEdge(point, link) || !_mesh.Admits(link.Neighbour, _areaMask))
                    continue;
                float candidateExit = ExitOf(link.Neighbour);
                if (candidateExit > nextExit)
                {
                    next = link.Neighbour;
                    nextExit = candidateExit;
                }
            }
            // Passing a corner may take a step through a polygon only touched at that point, never many.
            stalls = next >= 0 && nextExit <= exit + 1e-6f ? stalls + 1 : 0;
            if (next < 0 || stalls > 2)
            {
                StopPoint = point;
                return false;
            }
            previous = Polygon;
            Polygon = next;
        }
        StopPoint = _from;
        return false;
    }

    /// <summary>The segment parameter at which it leaves the polygon's rectangle.</summary>
    private readonly float ExitOf(int polygon)
    {
        var min = _mesh.MinOf(polygon);
        var max = _mesh.MaxOf(polygon);
        float exitX = _direction.X > 0f ? (max.X - _from.X) / _direction.X
            : _direction.X < 0f ? (min.X - _from.X) / _direction.X : float.PositiveInfinity;
        float exitZ = _direction.Y > 0f ? (max.Y - _from.Y) / _direction.Y
            : _direction.Y < 0f ? (min.Y - _from.Y) / _direction.Y : float.PositiveInfinity;
        return MathF.Min(exitX, exitZ);
    }

    private readonly bool OnEdge(Vector2 point, in NavLink link)
    {
        var min = Vector2.Min(link.Left, link.Right) - new Vector2(_epsilon);
        var max = Vector2.Max(link.Left, link.Right) + new Vector2(_epsilon);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}
