using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Generated ground: rolling land with a river along <see cref="riverPath"/> and an optional swamp basin,
/// shaped from a seed when the object is created and drawn in square chunks (child objects with mesh
/// renderers) so the parts out of view are skipped. Scatters ask it for heights and for where the water is.
/// </summary>
public sealed class Terrain : Component
{
    [DataRange(1, 1024)]
    public int cellsX = 128;
    [DataRange(1, 1024)]
    public int cellsZ = 128;
    [DataRange(0.01, 1000)]
    public float cellSize = 2f;
    public int seed;

    /// <summary>World Y of the water the land is shaped around.</summary>
    public float waterLevel;

    public float landHeight = 1.2f;
    public float hillHeight = 7f;
    public float hillSpacing = 60f;

    /// <summary>The river's centre line as world (X, Z) points; fewer than two means no river.</summary>
    public Vector2[] riverPath = [];

    public float riverWidth = 12f;
    public float riverDepth = 2.5f;
    public float bankSlope = 0.35f;

    /// <summary>Whether there is a swamp, centred on <see cref="swampCenter"/>.</summary>
    public bool swamp;
    public Vector2 swampCenter;
    public float swampRadius = 30f;
    public float swampDepth = 0.8f;

    /// <summary>Height above the water that still counts as shore.</summary>
    public float shoreBand = 0.6f;

    /// <summary>Depth under the water that still counts as shallows.</summary>
    public float shallowDepth = 0.6f;

    /// <summary>Grid cells per side of one drawn chunk.</summary>
    [DataRange(1, 1024)]
    public int chunkCells = 64;

    public Material? sharedMaterial;

    private Heightfield? _field;

    /// <summary>The ground's heights, shaped on first use.</summary>
    public Heightfield Field => _field ??= TerrainGenerator.Generate(Settings());

    /// <summary>The ground height under world (x, z).</summary>
    public float HeightAt(float x, float z) => Field.HeightAt(x, z);

    public GroundKind KindAt(float x, float z)
    {
        float above = HeightAt(x, z) - waterLevel;
        if (above > shoreBand)
            return GroundKind.Land;
        if (above >= 0f)
            return GroundKind.Shore;
        return -above <= shallowDepth ? GroundKind.Shallows : GroundKind.DeepWater;
    }

    public bool Contains(float x, float z) => Field.Contains(x, z);

    public TerrainSettings Settings() => new()
    {
        CellsX = cellsX,
        CellsZ = cellsZ,
        CellSize = cellSize,
        Seed = seed,
        WaterLevel = waterLevel,
        LandHeight = landHeight,
        HillHeight = hillHeight,
        HillSpacing = hillSpacing,
        RiverPath = riverPath,
        RiverWidth = riverWidth,
        RiverDepth = riverDepth,
        BankSlope = bankSlope,
        SwampCenter = swamp ? swampCenter : null,
        SwampRadius = swampRadius,
        SwampDepth = swampDepth,
    };

    protected internal override void Awake()
    {
        var field = Field;
        int chunk = Math.Max(4, chunkCells);
        int index = 0;
        foreach (var mesh in TerrainChunks.Build(field, chunk))
        {
            var piece = new GameObject($"Chunk{index++}", gameObject.scene) { layer = gameObject.layer };
            piece.transform.SetParent(transform, worldPositionStays: false);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterial = sharedMaterial;
            renderer.lodDistance = float.MaxValue;
        }
    }
}
