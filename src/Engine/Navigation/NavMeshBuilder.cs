namespace JungleJaws.Engine.Navigation;

/// <summary>Bakes a <see cref="NavMesh"/> from a <see cref="NavMeshBuildInput"/>.</summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// Samples the terrain at every cell corner, drops cells that are too steep, excluded water or within the
    /// agent radius of an obstacle, gives the rest their area, and covers them with rectangles of one area each.
    /// Throws <see cref="ArgumentException"/> for an input that does not describe a region.
    /// </summary>
    public static NavMesh Build(NavMeshBuildInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.Validate();
        var grid = NavGrid.Covering(input.BoundsMin, input.BoundsMax, input.CellSize);
        var heights = NavCellClassifier.SampleCornerHeights(input, grid);
        var cells = NavCellClassifier.Classify(input, grid, heights);
        var rects = NavRectangleMerger.Merge(cells, grid.Columns, grid.Rows, input.MaxPolygonCells);
        return new NavMesh(grid, heights, rects);
    }
}
