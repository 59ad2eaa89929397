using System.Numerics;

namespace JungleJaws.Engine.Geometry;

/// <summary>
/// Ground heights on a regular grid of (CellsX + 1) × (CellsZ + 1) vertices, <see cref="CellSize"/> metres
/// apart, vertex (0, 0) at <see cref="Origin"/> (world X, Z). Heights are world Y.
/// </summary>
public sealed class Heightfield
{
    private readonly float[] _heights;

    public Heightfield(int cellsX, int cellsZ, float cellSize, Vector2 origin, float waterLevel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsZ, 1);
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "the cell size must be positive");
        CellsX = cellsX;
        CellsZ = cellsZ;
        CellSize = cellSize;
        Origin = origin;
        WaterLevel = waterLevel;
        _heights = new float[(cellsX + 1) * (cellsZ + 1)];
    }

    public int CellsX { get; }
    public int CellsZ { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; }

    /// <summary>The height of the water surface the terrain was shaped around.</summary>
    public float WaterLevel { get; }

    public float Width => CellsX * CellSize;
    public float Depth => CellsZ * CellSize;

    /// <summary>The height at grid vertex (ix, iz).</summary>
    public float this[int ix, int iz]
    {
        get => _heights[Index(ix, iz)];
        set => _heights[Index(ix, iz)] = value;
    }

    /// <summary>The world position of grid vertex (ix, iz).</summary>
    public Vector3 VertexPosition(int ix, int iz) => new(Origin.X + ix * CellSize, this[ix, iz], Origin.Y + iz * CellSize);

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Y && x <= Origin.X + Width && z <= Origin.Y + Depth;

    /// <summary>
    /// The ground height under world (x, z), blended bilinearly between the four surrounding vertices;
    /// outside the grid it is the height at the nearest edge.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - Origin.X) / CellSize, 0f, CellsX);
        float gz = Math.Clamp((z - Origin.Y) / CellSize, 0f, CellsZ);
        int ix = Math.Min((int)gx, CellsX - 1);
        int iz = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - ix, fz = gz - iz;
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        return float.Lerp(float.Lerp(h00, h10, fx), float.Lerp(h01, h11, fx), fz);
    }

    /// <summary>The upward surface normal at world (x, z), from the height differences around it.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float d = CellSize;
        float dx = HeightAt(x + d, z) - HeightAt(x - d, z);
        float dz = HeightAt(x, z + d) - HeightAt(x, z - d);
        return Vector3.Normalize(new Vector3(-dx, 2f * d, -dz));
    }

    private int Index(int ix, int iz)
    {
        if ((uint)ix > (uint)CellsX || (uint)iz > (uint)CellsZ)
            throw new ArgumentOutOfRangeException(nameof(ix), $"vertex ({ix}, {iz}) is outside the {CellsX}×{CellsZ} grid");
        return iz * (CellsX + 1) + ix;
    }
}
