using System.Numerics;

namespace JungleJaws.Game.City;

/// <summary>What stands on a block of the city.</summary>
public enum BlockKind
{
    Buildings,

    /// <summary>Grass and trees inside a ring of pavement.</summary>
    Park,

    /// <summary>Open paving with stalls.</summary>
    Market,

    /// <summary>Open paving: the square.</summary>
    Square,
}

/// <summary>
/// The city's street plan: roads along X and Z through the same evenly spaced lines, square blocks
/// between them, and which block is the park, the market and the square. Driving is on the right.
/// </summary>
public sealed class CityGrid
{
    public CityGrid(int roads = 8, float spacing = 50f, float roadWidth = 10f, float margin = 25f)
    {
        if (roads < 2)
            throw new ArgumentOutOfRangeException(nameof(roads), roads, "a grid needs at least two roads each way");
        if (roadWidth <= 0f || spacing <= roadWidth)
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "roads must be narrower than the distance between them");
        RoadWidth = roadWidth;
        Spacing = spacing;
        Lines = Enumerable.Range(0, roads).Select(i => (i - (roads - 1) / 2f) * spacing).ToArray();
        HalfSize = Lines[^1] + margin;
    }

    /// <summary>Where the roads run: each value is a road along X at that Z and a road along Z at that X.</summary>
    public IReadOnlyList<float> Lines { get; }

    public float RoadWidth { get; }

    public float Spacing { get; }

    /// <summary>Half the city's side: roads run from -HalfSize to +HalfSize.</summary>
    public float HalfSize { get; }

    /// <summary>Blocks along each axis.</summary>
    public int BlocksPerSide => Lines.Count - 1;

    /// <summary>The park and the market are by the middle and the harbour side; every other block is built up.</summary>
    public BlockKind KindOf(int i, int j)
    {
        int mid = BlocksPerSide / 2;
        if (i == mid && (j == mid || j == mid + 1))
            return BlockKind.Park;
        if (i == mid - 2 && j == 0)
            return BlockKind.Market;
        if (i == mid + 1 && j == mid)
            return BlockKind.Square;
        return BlockKind.Buildings;
    }

    /// <summary>The block's kerb line: min X, min Z, max X, max Z.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(int i, int j)
    {
        CheckBlock(i, j);
        float half = RoadWidth / 2f;
        return (Lines[i] + half, Lines[j] + half, Lines[i + 1] - half, Lines[j + 1] - half);
    }

    public Vector3 Centre(int i, int j)
    {
        var (minX, minZ, maxX, maxZ) = Bounds(i, j);
        return new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
    }

    /// <summary>A loop round the block in the right-hand lane of the roads about it, the block on the driver's left.</summary>
    public Vector3[] LaneLoop(int i, int j)
    {
        CheckBlock(i, j);
        float lane = RoadWidth / 4f;
        float x0 = Lines[i] + lane, x1 = Lines[i + 1] - lane, z0 = Lines[j] + lane, z1 = Lines[j + 1] - lane;
        // Facing +Z the right hand is -X: down the block's west side (-Z), then east, north and west again.
        return [new(x0, 0f, z1), new(x0, 0f, z0), new(x1, 0f, z0), new(x1, 0f, z1)];
    }

    private void CheckBlock(int i, int j)
    {
        if (i < 0 || j < 0 || i >= BlocksPerSide || j >= BlocksPerSide)
            throw new ArgumentOutOfRangeException(nameof(i), $"block ({i}, {j}) is outside the {BlocksPerSide}×{BlocksPerSide} grid");
    }
}
