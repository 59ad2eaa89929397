using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Everything <see cref="NavMeshBuilder.Build"/> needs to describe the walkable ground of a map.
/// Ground-plane shapes use <c>Vector2</c> with <c>X</c> = world x and <c>Y</c> = world z; heights are world y (up).
/// The ground is cut into square cells of <see cref="CellSize"/>; a cell is walkable when its slope is within
/// <see cref="MaxSlopeDegrees"/>, it keeps <see cref="AgentRadius"/> of clearance from every obstacle and it is not
/// submerged ground that <see cref="Water"/> excludes.
/// </summary>
public sealed class NavMeshBuildInput
{
    /// <summary>Terrain height at (x, z). Defaults to flat ground at height 0. A <see cref="NavHeightfield"/>
    /// plugs in through its <see cref="NavHeightfield.SampleHeight"/>.</summary>
    public Func<float, float, float> TerrainHeight { get; init; } = static (_, _) => 0f;

    /// <summary>Lower-left corner of the walkable region in the ground plane.</summary>
    public Vector2 BoundsMin { get; init; }

    /// <summary>Upper-right corner of the walkable region in the ground plane.</summary>
    public Vector2 BoundsMax { get; init; }

    /// <summary>Edge of a grid cell in metres; smaller cells hug obstacles closer but bake slower.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Steepest walkable slope in degrees, 0..90.</summary>
    public float MaxSlopeDegrees { get; init; } = 40f;

    /// <summary>Clearance every walkable cell keeps from every obstacle, in metres (0 or more).</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Building boxes and trunk circles.</summary>
    public IList<NavObstacle> Obstacles { get; init; } = new List<NavObstacle>();

    /// <summary>Area marks, applied in order; the last mark holding a cell's centre wins.</summary>
    public IList<NavAreaMark> AreaMarks { get; init; } = new List<NavAreaMark>();

    /// <summary>Ground whose height is below this level is water; no water when null.</summary>
    public float? WaterLevel { get; init; }

    /// <summary>Whether water is left out of the mesh or kept as <see cref="WaterArea"/>. Area marks override
    /// the water area but never bring excluded water back.</summary>
    public NavWaterHandling Water { get; init; } = NavWaterHandling.Excluded;

    public int WaterArea { get; init; } = NavAreas.Water;

    /// <summary>Longest side of one polygon, in cells (1..256). Larger polygons mean fewer search nodes.</summary>
    public int MaxPolygonCells { get; init; } = 64;

    internal void Validate()
    {
        if (!(CellSize > 0f) || float.IsInfinity(CellSize))
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "The cell size must be positive.");
        if (!(BoundsMax.X - BoundsMin.X >= CellSize) || !(BoundsMax.Y - BoundsMin.Y >= CellSize))
            throw new ArgumentException("The bounds must span at least one cell on both axes.", nameof(BoundsMax));
        double cells = Math.Ceiling((BoundsMax.X - BoundsMin.X) / CellSize) * Math.Ceiling((BoundsMax.Y - BoundsMin.Y) / CellSize);
        if (cells > 64_000_000)
            throw new ArgumentException($"The bounds hold {cells:0} cells; raise the cell size.", nameof(CellSize));
        if (!(MaxSlopeDegrees >= 0f && MaxSlopeDegrees <= 90f))
            throw new ArgumentOutOfRangeException(nameof(MaxSlopeDegrees), MaxSlopeDegrees, "The slope limit lies in 0..90 degrees.");
        if (!(AgentRadius >= 0f) || float.IsInfinity(AgentRadius))
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius must be 0 or more.");
        if (MaxPolygonCells < 1 || MaxPolygonCells > 256)
            throw new ArgumentOutOfRangeException(nameof(MaxPolygonCells), MaxPolygonCells, "A polygon side spans 1..256 cells.");
        NavAreas.Validate(WaterArea, nameof(WaterArea));
        ArgumentNullException.ThrowIfNull(TerrainHeight);
        ArgumentNullException.ThrowIfNull(Obstacles);
        ArgumentNullException.ThrowIfNull(AreaMarks);
    }
}
