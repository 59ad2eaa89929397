/*
 * Answers movement and line queries on a NavMesh, starting from a location whose polygon is
 * already known. Move searches outward through polygon links and returns the nearest reachable
 * point, while Raycast hands the straight line to NavSegmentWalk and turns its result into a hit.
 * Move reuses the queue, stamps and search number held here, so two Move calls on one instance
 * must not overlap.
 */
using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>Short walks over the surface: a movement step that slides along edges, and a straight-line walk that
/// reports where an edge stops it.</summary>
internal sealed class NavSurfaceWalker
{
    /// <summary>
    /// Caps the polygons one Move may queue. Each is queued at most once, and links are skipped
    /// when the queue is full, so a long move settles for the best point found so far.
    /// </summary>
    private const int MaxVisited = 128;

    private readonly NavMesh _mesh;
    /// <summary>
    /// A polygon is already queued when its stamp equals the current search number, which spares
    /// clearing the array for each Move.
    /// </summary>
    private readonly int[] _stamp;
    private readonly int[] _queue = new int[MaxVisited];
    private int _search;

    public NavSurfaceWalker(NavMesh mesh)
    {
        _mesh = mesh;
        _stamp = new int[mesh.PolygonCount];
    }

    /// <summary>
    /// Breadth-first over polygons reachable from the start through edges that touch the circle spanning start and
    /// target; the point of those polygons nearest the target wins. Edges outside the circle cannot lead closer.
    /// </summary>
    public NavMeshLocation Move(NavMeshLocation start, Vector3 target, int areaMask)
    {
        if ((uint)start.Polygon >= (uint)_mesh.PolygonCount)
            return start;
        // Before the number can overflow, the stamps are wiped and counting restarts at 1, since 0
        // marks a polygon not yet seen.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        var goal = new Vector2(target.X, target.Z);
        var from = NearestIn(start.Polygon, new Vector2(start.Position.X, start.Position.Z));
        var centre = (from + goal) * 0.5f;
        // From (0, 0) to (4, 0) the circle is centred on (2, 0) with radius 2.001; the small
        // margin keeps edges that only just touch it.
        float radius = Vector2.Distance(from, goal) * 0.5f + 1e-3f;
        float radiusSquared = radius * radius;

        int best = start.Polygon;
        var bestPoint = from;
        float bestDistance = Vector2.DistanceSquared(from, goal);
        int head = 0, tail = 0;
        _queue[tail++] = start.Polygon;
        _stamp[start.Polygon] = _search;
        // A distance of zero means the goal lies inside a visited polygon, so nothing can be
        // nearer.
        while (head < tail && bestDistance > 0f)
        {
            int polygon = _queue[head++];
            var point = NearestIn(polygon, goal);
            float distance = Vector2.DistanceSquared(point, goal);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                bestPoint = point;
                best = polygon;
            }
            foreach (ref readonly var link in _mesh.LinksOf(polygon))
            {
                int next = link.Neighbour;
                // Only neighbours are tested against the area mask, so an agent standing in an
                // excluded area can still walk out.
                if (_stamp[next] == _search || tail == MaxVisited || !_mesh.Admits(next, areaMask))
                    continue;
                if (SegmentDistanceSquared(centre, link.Left, link.Right) > radiusSquared)
                    continue;
                _stamp[next] = _search;
                _queue[tail++] = next;
            }
        }
        return new NavMeshLocation(_mesh.OnSurface(bestPoint), best);
    }

    /// <summary>
    /// Returns true when the way is blocked. An invalid start polygon counts as blocked at distance
    /// 0, with polygon -1 and an empty area mask.
    /// </summary>
    public bool Raycast(NavMeshLocation start, Vector3 end, int areaMask, out NavMeshHit hit)
    {
        if ((uint)start.Polygon >= (uint)_mesh.PolygonCount)
        {
            hit = new NavMeshHit(start.Position, 0f, true, -1, 0);
            return true;
        }
        var from = NearestIn(start.Polygon, new Vector2(start.Position.X, start.Position.Z));
        var to = new Vector2(end.X, end.Z);
        var walk = new NavSegmentWalk(_mesh, from, to, start.Polygon, areaMask);
        // Run moves the walk along, so StopPoint and Polygon are read only after it.
        bool blocked = !walk.Run();
        var stop = blocked ? walk.StopPoint : to;
        var position = blocked ? _mesh.OnSurface(stop) : new Vector3(to.X, _mesh.SurfaceHeight(to.X, to.Y), to.Y);
        int area = _mesh.AreaOf(walk.Polygon);
        hit = new NavMeshHit(position, Vector2.Distance(from, stop), blocked, walk.Polygon, 1 << area);
        return blocked;
    }

    private Vector2 NearestIn(int polygon, Vector2 point) => _mesh.NearestIn(polygon, point);

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the edge: for p (5, 1) and an edge from (0, 0) to
        // (4, 0), t is 1.25, cut to 1, and the squared distance is 2.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
