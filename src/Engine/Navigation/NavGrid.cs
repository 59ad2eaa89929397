using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>The cell grid a mesh is cut from: cell (i, j) spans x from Origin.X + i·CellSize, z likewise.</summary>
internal readonly record struct NavGrid(Vector2 Origin, float CellSize, int Columns, int Rows)
{
    public static NavGrid Covering(Vector2 min, Vector2 max, float cellSize)
    {
        // A hair of slack so 300 m / 0.5 m is 600 cells, not 601 from rounding.
        int columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        int rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        return new NavGrid(min, cellSize, columns, rows);
    }

    public int CellCount => Columns * Rows;

    /// <summary>Corner samples: one more than the cells on each axis.</summary>
    public int VertexCount => (Columns + 1) * (Rows + 1);

    public Vector2 Max => Origin + new Vector2(Columns, Rows) * CellSize;

    public Vector2 CellMin(int i, int j) => Origin + new Vector2(i, j) * CellSize;

    public Vector2 CellCentre(int i, int j) => Origin + new Vector2(i + 0.5f, j + 0.5f) * CellSize;

    /// <summary>The cell holding a ground-plane point, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        float fx = (x - Origin.X) / CellSize;
        float fz = (z - Origin.Y) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx <= Columns && fz <= Rows))
            return -1;
        int i = Math.Min((int)fx, Columns - 1);
        int j = Math.Min((int)fz, Rows - 1);
        return j * Columns + i;
    }

    /// <summary>The inclusive range of cells touched by a ground-plane box, clamped to the grid;
    /// empty (max below min) when the box misses the grid.</summary>
    public (int MinI, int MinJ, int MaxI, int MaxJ) CellRange(Vector2 min, Vector2 max)
    {
        int minI = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        int minJ = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / CellSize));
        int maxI = Math.Min(Columns - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize));
        int maxJ = Math.Min(Rows - 1, (int)MathF.Floor((max.Y - Origin.Y) / CellSize));
        return (minI, minJ, maxI, maxJ);
    }
}
