namespace JungleJaws.Engine.Navigation;

/// <summary>
/// A regular grid of terrain heights in the ground plane: sample (i, j) sits at world
/// x = <see cref="OriginX"/> + i·<see cref="CellSize"/>, z = <see cref="OriginZ"/> + j·<see cref="CellSize"/>.
/// Pass <see cref="SampleHeight"/> as <see cref="NavMeshBuildInput.TerrainHeight"/>.
/// </summary>
public sealed class NavHeightfield
{
    private readonly float[] _heights;

    /// <param name="heights">Row-major heights, <paramref name="width"/> samples along x per row, one row per z.</param>
    public NavHeightfield(float originX, float originZ, float cellSize, int width, int depth, float[] heights)
    {
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        if (width < 2 || depth < 2)
            throw new ArgumentException("A heightfield needs at least 2 × 2 samples.");
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.Length != width * depth)
            throw new ArgumentException($"Expected {width * depth} heights, got {heights.Length}.", nameof(heights));
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _heights = heights;
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>The height at (x, z), bilinear between samples; outside the grid the edge value holds.</summary>
    public float SampleHeight(float x, float z)
    {
        float fx = Math.Clamp((x - OriginX) / CellSize, 0f, Width - 1);
        float fz = Math.Clamp((z - OriginZ) / CellSize, 0f, Depth - 1);
        int i = Math.Min((int)fx, Width - 2);
        int j = Math.Min((int)fz, Depth - 2);
        float u = fx - i;
        float v = fz - j;
        int row = j * Width + i;
        float h00 = _heights[row], h10 = _heights[row + 1];
        float h01 = _heights[row + Width], h11 = _heights[row + Width + 1];
        return (h00 * (1f - u) + h10 * u) * (1f - v) + (h01 * (1f - u) + h11 * u) * v;
    }
}
