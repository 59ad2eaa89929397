/*
 * Turns terrain, area marks and obstacles into one byte per grid cell: an area index or the
 * blocked value. SampleCornerHeights runs first, because Classify reads slope and water from the
 * corner array it returns. Classify then makes three passes over one shared cell array: the ground
 * pass gives every cell a value, marks repaint open cells, and obstacles close cells. A blocked
 * cell stays blocked through the later passes.
 */
namespace JungleJaws.Engine.Navigation;

/// <summary>
/// First stage of the bake: samples the terrain at every cell corner and gives each cell an area index, or
/// <see cref="Blocked"/> when it is too steep, excluded water, or within the agent radius of an obstacle.
/// </summary>
internal static class NavCellClassifier
{
    /// <summary>
    /// Area indices end at 31, so 255 cannot collide with one in the same byte.
    /// </summary>
    public const byte Blocked = byte.MaxValue;

    public static float[] SampleCornerHeights(NavMeshBuildInput input, NavGrid grid)
    {
        var heights = new float[grid.VertexCount];
        int stride = grid.Columns + 1;
        for (int j = 0; j <= grid.Rows; j++)
        {
            float z = grid.Origin.Y + j * grid.CellSize;
            for (int i = 0; i <= grid.Columns; i++)
            {
                float h = input.TerrainHeight(grid.Origin.X + i * grid.CellSize, z);
                // A NaN would fail both comparisons in ClassifyGround and pass as walkable ground,
                // so it stops the bake here.
                if (!float.IsFinite(h))
                    throw new ArgumentException($"The terrain height at ({grid.Origin.X + i * grid.CellSize}, {z}) is {h}.");
                heights[j * stride + i] = h;
            }
        }
        return heights;
    }

    public static byte[] Classify(NavMeshBuildInput input, NavGrid grid, float[] cornerHeights)
    {
        var cells = new byte[grid.CellCount];
        ClassifyGround(input, grid, cornerHeights, cells);
        ApplyAreaMarks(input, grid, cells);
        BlockObstacles(input, grid, cells);
        return cells;
    }

    private static void ClassifyGround(NavMeshBuildInput input, NavGrid grid, float[] heights, byte[] cells)
    {
        float tan = MathF.Tan(input.MaxSlopeDegrees * (MathF.PI / 180f));
        // Squares are compared to save a root per cell. Past 90 degrees the squared tangent falls
        // again (120 would act like 60), so infinity switches the slope test off.
        float maxGradientSquared = input.MaxSlopeDegrees >= 90f ? float.PositiveInfinity : tan * tan;
        float inverseTwoCells = 0.5f / grid.CellSize;
        // Without a water level no finite mean height lies below the limit, so no cell counts as
        // submerged.
        float waterLevel = input.WaterLevel ?? float.NegativeInfinity;
        byte water = input.Water == NavWaterHandling.Excluded ? Blocked : (byte)input.WaterArea;
        int stride = grid.Columns + 1;
        for (int j = 0; j < grid.Rows; j++)
        {
            for (int i = 0; i < grid.Columns; i++)
            {
                int v = j * stride + i;
                float h00 = heights[v], h10 = heights[v + 1], h01 = heights[v + stride], h11 = heights[v + stride + 1];
                // Averages the rise along the cell's two x edges: with 0.5 m cells and both edges
                // rising 0.5 m, (0.5 + 0.5) * 1 = 1, a 45 degree slope.
                float gx = (h10 - h00 + h11 - h01) * inverseTwoCells;
                float gz = (h01 - h00 + h11 - h10) * inverseTwoCells;
                byte area = NavAreas.Walkable;
                if (gx * gx + gz * gz > maxGradientSquared)
                    area = Blocked;
                else if ((h00 + h10 + h01 + h11) * 0.25f < waterLevel)
                    area = water;
                cells[j * grid.Columns + i] = area;
            }
        }
    }

    private static void ApplyAreaMarks(NavMeshBuildInput input, NavGrid grid, byte[] cells)
    {
        foreach (var mark in input.AreaMarks)
        {
            var (minI, minJ, maxI, maxJ) = grid.CellRange(mark.Min, mark.Max);
            for (int j = minJ; j <= maxJ; j++)
            {
                for (int i = minI; i <= maxI; i++)
                {
                    int cell = j * grid.Columns + i;
                    // A mark can replace the water area but cannot reopen steep ground or excluded
                    // water.
                    if (cells[cell] != Blocked && mark.Contains(grid.CellCentre(i, j)))
                        cells[cell] = (byte)mark.Area;
                }
            }
        }
    }

    private static void BlockObstacles(NavMeshBuildInput input, NavGrid grid, byte[] cells)
    {
        foreach (var obstacle in input.Obstacles)
        {
            var footprint = new NavObstacleFootprint(obstacle);
            var (min, max) = obstacle.Bounds(input.AgentRadius);
            var (minI, minJ, maxI, maxJ) = grid.CellRange(min, max);
            for (int j = minJ; j <= maxJ; j++)
            {
                for (int i = minI; i <= maxI; i++)
                {
                    int cell = j * grid.Columns + i;
                    if (cells[cell] == Blocked)
                        continue;
                    var cellMin = grid.CellMin(i, j);
                    // The whole cell square is tested, not its centre, so a cell the obstacle
                    // reaches at one corner is closed too.
                    if (footprint.Reaches(cellMin, cellMin + new System.Numerics.Vector2(grid.CellSize), input.AgentRadius))
                        cells[cell] = Blocked;
                }
            }
        }
    }
}
