using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// A* over polygon adjacency, then string pulling through the portals of the found corridor. A polygon is entered
/// where the straight line from its parent's entry point towards the goal crosses the shared edge (clamped to the
/// edge), so costs follow the taut path closely even across long edges. Search state is stamped per query
/// instead of cleared.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>
    /// The remaining-distance estimate is inflated by this factor: the search then heads for the goal instead of
    /// fanning out over every nearly-as-good polygon (half the work on a map-wide path), at the price of a corridor
    /// that may cost up to 5% more than the best one; string pulling then straightens the path within it.
    /// </summary>
    internal const float HeuristicScale = 1.05f;

    // A polygon's mark is the search number times 4 plus its state in that search.
    private const int Open = 1;
    private const int Closed = 2;

    private readonly NavMesh _mesh;
    private readonly NavLink[] _links;
    private readonly int[] _linkStart;
    private readonly byte[] _areas;
    private readonly NavOpenList _open;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector2[] _entry;
    private readonly int[] _mark;
    private readonly NavFunnel _funnel;
    private int _search;

    public NavPathfinder(NavMesh mesh)
    {
        _mesh = mesh;
        _links = mesh.AllLinks;
        _linkStart = mesh.LinkStarts;
        _areas = mesh.Areas;
        int n = mesh.PolygonCount;
        _open = new NavOpenList(n);
        _cost = new float[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _entry = new Vector2[n];
        _mark = new int[n];
        _funnel = new NavFunnel(mesh, n);
    }

    public bool Calculate(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        float search = _mesh.PathEndSearchDistance;
        if (!_mesh.SamplePosition(from, out var start, search, areaMask))
            return false;
        bool goalOnMesh = _mesh.SamplePosition(to, out var goalHit, search, areaMask);
        var goal = goalOnMesh ? goalHit.position : to;
        int goalPolygon = goalOnMesh ? goalHit.polygon : -1;

        int end = goalPolygon == start.polygon ? goalPolygon : Search(start.polygon, start.position, goalPolygon, goal, areaMask);
        bool complete = end == goalPolygon;
        var endPoint = complete ? goal : _mesh.OnSurface(_mesh.NearestIn(end, new Vector2(goal.X, goal.Z)));
        _funnel.Pull(start.position, start.polygon, endPoint, end, _parent, _parentLink, path);
        path.Finish(complete ? NavPathStatus.Complete : NavPathStatus.Partial, end);
        return true;
    }

    /// <summary>Returns the goal polygon when reached, else the explored polygon nearest to the goal.</summary>
    private int Search(int startPolygon, Vector3 startPoint, int goalPolygon, Vector3 goalPoint, int areaMask)
    {
        int search = NextSearch();
        var goal = new Vector2(goalPoint.X, goalPoint.Z);
        var startGround = new Vector2(startPoint.X, startPoint.Z);
        _open.Clear();
        Enter(startPolygon, -1, -1, startGround, 0f, search);
        _open.Push(startPolygon, Vector2.Distance(startGround, goal));

        int nearest = startPolygon;
        float nearestSquared = float.PositiveInfinity;
        while (_open.Count > 0)
        {
            int node = _open.Pop();
            _mark[node] = search * 4 + Closed;
            if (node == goalPolygon)
                return node;
            float squared = Vector2.DistanceSquared(goal, _mesh.NearestIn(node, goal));
            if (squared < nearestSquared)
            {
                nearestSquared = squared;
                nearest = node;
            }
            var here = _entry[node];
            var toGoal = goal - here;
            float costHere = _cost[node];
            int lastLink = _linkStart[node + 1];
            for (int k = _linkStart[node]; k < lastLink; k++)
            {
                ref readonly var link = ref _links[k];
                int next = link.Neighbour;
                int mark = _mark[next];
                if (mark == search * 4 + Closed || ((areaMask >> _areas[next]) & 1) == 0)
                    continue;
                bool seen = mark == search * 4 + Open;
                var entry = CrossingPoint(here, toGoal, link.Left, link.Right);
                float remaining = Vector2.Distance(entry, goal);
                float cost = costHere + Vector2.Distance(here, entry);
                float estimate;
                if (next == goalPolygon)
                {
                    cost += remaining;
                    estimate = cost;
                }
                else
                {
                    estimate = cost + remaining * HeuristicScale;
                }
                if (!seen)
                {
                    Enter(next, node, k, entry, cost, search);
                    _open.Push(next, estimate);
                }
                else if (cost < _cost[next])
                {
                    Enter(next, node, k, entry, cost, search);
                    _open.Lower(next, estimate);
                }
            }
        }
        return nearest;
    }

    private int NextSearch()
    {
        if (++_search == int.MaxValue / 4)
        {
            Array.Clear(_mark);
            _search = 1;
        }
        return _search;
    }

    private void Enter(int node, int parent, int link, Vector2 entry, float cost, int search)
    {
        _mark[node] = search * 4 + Open;
        _parent[node] = parent;
        _parentLink[node] = link;
        _entry[node] = entry;
        _cost[node] = cost;
    }

    /// <summary>Where the line from <paramref name="from"/> along <paramref name="direction"/> crosses edge a–b,
    /// clamped to the edge.</summary>
    private static Vector2 CrossingPoint(Vector2 from, Vector2 direction, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        float denominator = Cross(direction, edge);
        float s = MathF.Abs(denominator) > 1e-9f ? Cross(direction, from - a) / denominator : 0.5f;
        return a + edge * Math.Clamp(s, 0f, 1f);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
