namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Buckets polygons by the square tiles of cells they overlap, so a query near a point only looks at the
/// polygons of a few tiles. A polygon is listed in every tile it overlaps.
/// </summary>
internal sealed class NavPolygonIndex
{
    public const int TileCells = 8;

    private readonly int[] _tileStart;
    private readonly int[] _polygons;

    public NavPolygonIndex(NavGrid grid, NavRect[] rects)
    {
        TilesX = (grid.Columns + TileCells - 1) / TileCells;
        TilesZ = (grid.Rows + TileCells - 1) / TileCells;
        _tileStart = new int[TilesX * TilesZ + 1];
        foreach (var r in rects)
            ForEachTile(r, tile => _tileStart[tile + 1]++);
        for (int t = 0; t < TilesX * TilesZ; t++)
            _tileStart[t + 1] += _tileStart[t];
        _polygons = new int[_tileStart[^1]];
        var fill = (int[])_tileStart.Clone();
        for (int p = 0; p < rects.Length; p++)
        {
            int polygon = p;
            ForEachTile(rects[p], tile => _polygons[fill[tile]++] = polygon);
        }
    }

    public int TilesX { get; }
    public int TilesZ { get; }

    public ReadOnlySpan<int> PolygonsInTile(int tileX, int tileZ)
    {
        int tile = tileZ * TilesX + tileX;
        return _polygons.AsSpan(_tileStart[tile], _tileStart[tile + 1] - _tileStart[tile]);
    }

    private void ForEachTile(NavRect r, Action<int> visit)
    {
        for (int tz = r.Z0 / TileCells; tz <= (r.Z1 - 1) / TileCells; tz++)
        {
            for (int tx = r.X0 / TileCells; tx <= (r.X1 - 1) / TileCells; tx++)
                visit(tz * TilesX + tx);
        }
    }
}
