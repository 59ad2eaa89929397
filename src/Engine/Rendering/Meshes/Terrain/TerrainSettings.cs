using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>What <see cref="TerrainGenerator"/> shapes: the grid, the rolling land, a river and a swamp.</summary>
public sealed record TerrainSettings
{
    public int CellsX { get; init; } = 128;
    public int CellsZ { get; init; } = 128;
    public float CellSize { get; init; } = 2f;

    /// <summary>World (X, Z) of the grid's first vertex; by default the grid is centred on the world origin.</summary>
    public Vector2? Origin { get; init; }

    public int Seed { get; init; }
    public float WaterLevel { get; init; }

    /// <summary>How far above the water the flattest land lies, and how much the hills add to that.</summary>
    public float LandHeight { get; init; } = 1.2f;
    public float HillHeight { get; init; } = 7f;

    /// <summary>Size of the hills: the noise's wavelength in metres.</summary>
    public float HillSpacing { get; init; } = 60f;

    /// <summary>The river's centre line as world (X, Z) points; none means no river.</summary>
    public IReadOnlyList<Vector2> RiverPath { get; init; } = [];

    /// <summary>Width of open water; never narrower than three cells, or the grid could not show it.</summary>
    public float RiverWidth { get; init; } = 12f;

    /// <summary>Depth below the water level along the centre line.</summary>
    public float RiverDepth { get; init; } = 2.5f;

    /// <summary>How steeply the banks climb out of the water (metres up per metre across).</summary>
    public float BankSlope { get; init; } = 0.35f;

    /// <summary>Centre of a shallow swamp basin in world (X, Z), or null for none.</summary>
    public Vector2? SwampCenter { get; init; }
    public float SwampRadius { get; init; } = 30f;
    public float SwampDepth { get; init; } = 0.8f;
}
