/*
 * Turns the cell-owner grid into directed links between rectangles, stored as one flat array
 * grouped by owning polygon. Build visits a rectangle's four sides, AddSide scans the cells just
 * outside a side and cuts them into runs of equal owner, and MakeLink converts a run to
 * world-space end points. Two touching rectangles each get their own link, with left and right
 * swapped.
 */
using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>Reads polygon adjacency off the cell-owner grid: one link per run of cells owned by one neighbour
/// along each side of a rectangle.</summary>
internal static class NavLinkBuilder
{
    /// <summary>
    /// Links of polygon p occupy linkStart[p] up to, not including, linkStart[p + 1]; the extra
    /// last entry closes the final polygon's range.
    /// </summary>
    public static void Build(NavGrid grid, NavRect[] rects, int[] owners, out int[] linkStart, out NavLink[] links)
    {
        var list = new List<NavLink>(rects.Length * 6);
        linkStart = new int[rects.Length + 1];
        for (int p = 0; p < rects.Length; p++)
        {
            linkStart[p] = list.Count;
            var r = rects[p];
            // East (+X) and west sides walk along z; north (+Z) and south sides walk along x.
            if (r.X1 < grid.Columns)
                AddSide(grid, owners, list, r.Z0, r.Z1, step => (r.X1, step), lineCoord: r.X1, alongZ: true, leftAtHigh: true);
            // X0 is inside the rectangle and X1 is not, so the cells outside lie at X0 - 1 and X1.
            // The guards skip sides on the grid border, which have no such cells. Facing west,
            // left is towards low z, the reverse of east.
            if (r.X0 > 0)
                AddSide(grid, owners, list, r.Z0, r.Z1, step => (r.X0 - 1, step), lineCoord: r.X0, alongZ: true, leftAtHigh: false);
            if (r.Z1 < grid.Rows)
                AddSide(grid, owners, list, r.X0, r.X1, step => (step, r.Z1), lineCoord: r.Z1, alongZ: false, leftAtHigh: false);
            if (r.Z0 > 0)
                AddSide(grid, owners, list, r.X0, r.X1, step => (step, r.Z0 - 1), lineCoord: r.Z0, alongZ: false, leftAtHigh: true);
        }
        linkStart[rects.Length] = list.Count;
        links = list.ToArray();
    }

    private static void AddSide(NavGrid grid, int[] owners, List<NavLink> links, int from, int to,
        Func<int, (int I, int J)> outsideCell, int lineCoord, bool alongZ, bool leftAtHigh)
    {
        int runStart = from;
        int runOwner = OwnerAt(grid, owners, outsideCell(from));
        for (int step = from + 1; step <= to; step++)
        {
            // The step past the end yields -2, which matches neither a polygon nor the -1 of
            // unowned cells, so the last run is closed too. Owners 3, 3, -1, 5 give links to 3
            // over 0..2 and to 5 over 3..4.
            int owner = step < to ? OwnerAt(grid, owners, outsideCell(step)) : -2;
            if (owner == runOwner)
                continue;
            if (runOwner >= 0)
                links.Add(MakeLink(grid, runOwner, runStart, step, lineCoord, alongZ, leftAtHigh));
            runStart = step;
            runOwner = owner;
        }
    }

    private static int OwnerAt(NavGrid grid, int[] owners, (int I, int J) cell) => owners[cell.J * grid.Columns + cell.I];

    private static NavLink MakeLink(NavGrid grid, int neighbour, int low, int high, int lineCoord, bool alongZ, bool leftAtHigh)
    {
        Vector2 lowPoint, highPoint;
        if (alongZ)
        {
            // Grid lines, not cell centres: high is one past the run's last cell, which is that
            // cell's far edge.
            lowPoint = grid.Origin + new Vector2(lineCoord, low) * grid.CellSize;
            highPoint = grid.Origin + new Vector2(lineCoord, high) * grid.CellSize;
        }
        else
        {
            lowPoint = grid.Origin + new Vector2(low, lineCoord) * grid.CellSize;
            highPoint = grid.Origin + new Vector2(high, lineCoord) * grid.CellSize;
        }
        return leftAtHigh ? new NavLink(neighbour, highPoint, lowPoint) : new NavLink(neighbour, lowPoint, highPoint);
    }
}
