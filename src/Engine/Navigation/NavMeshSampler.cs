/*
 * Finds the mesh point nearest a query in 3D, within a distance limit and a set of areas. Sample
 * tries the polygon under the point first, since a close hit there shrinks the radius SearchTiles
 * must cover. Both pass polygons to Consider, which offers candidate points to one Search struct
 * handed on by reference. Its limit only shrinks, so each accepted point makes later tests
 * stricter.
 */
using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>Nearest-point sampling: the polygon under the point first, then the polygons of the tiles within the
/// best distance so far. A point's ground-plane distance to a polygon never exceeds its 3D distance, so polygons
/// farther than the best in the ground plane are skipped without reading heights.</summary>
internal static class NavMeshSampler
{
    public static bool Sample(NavMesh mesh, Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit(point, float.PositiveInfinity, false, -1, 0);
        // The negated comparison refuses a NaN distance along with a negative one; the miss record
        // set above then stands.
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;

        var search = new Search(point, maxDistance);
        var grid = mesh.Grid;
        int cell = grid.CellAt(point.X, point.Z);
        int under = cell >= 0 ? mesh.OwnerOfCell(cell) : -1;
        if (under >= 0 && mesh.Admits(under, areaMask))
            Consider(mesh, under, ref search);

        float reach = MathF.Min(MathF.Sqrt(search.LimitSquared), maxDistance);
        // Zero reach after a hit means nothing can be closer. Without a hit the search runs even
        // at zero, since a neighbouring polygon may touch the point.
        if (reach > 0f || search.Polygon < 0)
            SearchTiles(mesh, under, areaMask, reach, ref search);

        if (search.Polygon < 0)
            return false;
        int area = mesh.AreaOf(search.Polygon);
        hit = new NavMeshHit(search.Position, MathF.Sqrt(search.LimitSquared), true, search.Polygon, 1 << area);
        return true;
    }

    private static void SearchTiles(NavMesh mesh, int skip, int areaMask, float reach, ref Search search)
    {
        var grid = mesh.Grid;
        float tileSize = grid.CellSize * NavPolygonIndex.TileCells;
        var p = new Vector2(search.Point.X, search.Point.Z);
        // Floor, unlike truncation, keeps a range left of the grid negative, so the loops stay
        // empty. With 16 m tiles from origin 0, x = 20 and reach 5 span 15..25, tiles 0 to 1.
        int minX = Math.Max(0, (int)MathF.Floor((p.X - reach - grid.Origin.X) / tileSize));
        int minZ = Math.Max(0, (int)MathF.Floor((p.Y - reach - grid.Origin.Y) / tileSize));
        int maxX = Math.Min(mesh.Index.TilesX - 1, (int)MathF.Floor((p.X + reach - grid.Origin.X) / tileSize));
        int maxZ = Math.Min(mesh.Index.TilesZ - 1, (int)MathF.Floor((p.Y + reach - grid.Origin.Y) / tileSize));
        for (int tz = minZ; tz <= maxZ; tz++)
        {
            for (int tx = minX; tx <= maxX; tx++)
            {
                foreach (int polygon in mesh.Index.PolygonsInTile(tx, tz))
                {
                    if (polygon == skip || !mesh.Admits(polygon, areaMask))
                        continue;
                    var nearest = mesh.NearestIn(polygon, p);
                    if (Vector2.DistanceSquared(p, nearest) > search.LimitSquared)
                        continue;
                    Consider(mesh, polygon, ref search);
                }
            }
        }
    }

    /// <summary>The point of a polygon nearest in the ground plane, then one step towards the 3D nearest along the
    /// local slope (exact where the terrain is planar).</summary>
    private static void Consider(NavMesh mesh, int polygon, ref Search search)
    {
        var min = mesh.MinOf(polygon);
        var max = mesh.MaxOf(polygon);
        var p = search.Point;
        var ground = Vector2.Clamp(new Vector2(p.X, p.Z), min, max);
        mesh.SurfaceHeightAndSlope(ground.X, ground.Y, out float h, out float slopeX, out float slopeZ);
        var candidate = new Vector3(ground.X, h, ground.Y);
        search.Offer(polygon, candidate);
        if (slopeX == 0f && slopeZ == 0f)
            return;
        var normal = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
        // Drops the point onto the tangent plane. On ground rising 1 in 1 along x, a query 2 m
        // above (0, 0, 0) yields (1, 1, 0), cutting the distance from 2 to 1.41.
        var onPlane = p - Vector3.Dot(p - candidate, normal) * normal;
        var stepped = Vector2.Clamp(new Vector2(onPlane.X, onPlane.Z), min, max);
        search.Offer(polygon, new Vector3(stepped.X, mesh.SurfaceHeight(stepped.X, stepped.Y), stepped.Y));
    }

    private struct Search(Vector3 point, float maxDistance)
    {
        public readonly Vector3 Point = point;
        public float LimitSquared = maxDistance * maxDistance;
        public int Polygon = -1;
        public Vector3 Position;

        public void Offer(int polygon, Vector3 candidate)
        {
            float d = Vector3.DistanceSquared(Point, candidate);
            // A first hit may lie exactly at the limit, so a maximum distance of 0 can still
            // succeed; afterwards a tie keeps the earlier polygon.
            if (d < LimitSquared || (Polygon < 0 && d <= LimitSquared))
            {
                LimitSquared = d;
                Polygon = polygon;
                Position = candidate;
            }
        }
    }
}
