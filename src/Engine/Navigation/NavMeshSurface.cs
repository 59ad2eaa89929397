using System.Diagnostics;
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// The walkable ground of its scene. When its object is created it bakes a <see cref="NavMesh"/> over the
/// scene's <see cref="Terrain"/> (or <see cref="TerrainCollider"/>, or flat ground at its own height),
/// leaving out static colliders, <see cref="NavMeshObstacle"/>s and the trunks of <see cref="treeScatters"/>,
/// or loads one saved earlier from <see cref="bakedFile"/>. While enabled its mesh is the one agents walk on
/// and <see cref="NavMeshQuery"/> answers from.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>The ground's heights and water level; the first terrain of the scene when empty.</summary>
    public Terrain? terrain;

    /// <summary>The physics ground, used when there is no <see cref="terrain"/>.</summary>
    public TerrainCollider? terrainCollider;

    /// <summary>Metres along X and Z, centred on this object; zero covers the terrain.</summary>
    public Vector2 size;

    public float cellSize = 0.5f;

    /// <summary>How far baked ground keeps from obstacles: the width of the widest walker, halved.</summary>
    public float agentRadius = 0.4f;

    public float maxSlope = 40f;

    /// <summary>Obstacles reaching lower than this above the ground block the way...</summary>
    public float agentHeight = 2f;

    /// <summary>...and so do those reaching higher than this; lower ones are stepped over.</summary>
    public float stepHeight = 0.35f;

    public bool collectColliders = true;

    /// <summary>Layers whose static colliders count as obstacles.</summary>
    public int obstacleLayers = -1;

    /// <summary>Scattered trees whose trunks are left out, each a circle of <see cref="trunkRadius"/> times its scale.</summary>
    public InstancedScatter[] treeScatters = [];

    public float trunkRadius = 0.35f;

    /// <summary>Keep submerged ground as the water area instead of leaving it out.</summary>
    public bool walkableWater;

    /// <summary>A mesh written by <see cref="NavMesh.Save"/>, relative to the content folder; loaded instead of baking.</summary>
    public string bakedFile = "";

    public NavMesh? navMesh { get; private set; }

    /// <summary>Footprints left out by the last bake.</summary>
    public int ObstacleCount { get; private set; }

    /// <summary>How long the last bake or load took, milliseconds.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>Bakes the mesh again from the scene as it is now and makes it the scene's mesh.</summary>
    public void BuildNavMesh()
    {
        var clock = Stopwatch.StartNew();
        navMesh = Bake();
        BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        if (isActiveAndEnabled)
            Publish();
    }

    protected internal override void Awake()
    {
        if (!terrain.IsLive() && !terrainCollider.IsLive())
            (terrain, terrainCollider) = NavSurfaceGround.Find(gameObject.scene);
        var clock = Stopwatch.StartNew();
        navMesh = (string.IsNullOrEmpty(bakedFile) ? null : Load()) ?? Bake();
        BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    protected internal override void OnEnable() => Publish();

    protected internal override void OnDisable()
    {
        var system = NavAgentSystem.Of(Engine);
        if (navMesh is not null && ReferenceEquals(system.Mesh, navMesh))
            system.Mesh = null;
    }

    private void Publish()
    {
        if (navMesh is not null)
            NavAgentSystem.Of(Engine).Mesh = navMesh;
    }

    private NavMesh? Bake()
    {
        var heights = NavSurfaceGround.Heights(this);
        if (!NavSurfaceGround.TryBounds(this, out var min, out var max))
        {
            Engine.Log.Error($"{name}: NavMeshSurface has no ground to cover; set its size or give it a terrain.");
            return null;
        }

        var obstacles = new List<NavObstacle>();
        NavSceneObstacles.Collect(gameObject.scene, this, heights, obstacles);
        ObstacleCount = obstacles.Count;
        float? water = terrain.IsLive() ? terrain!.waterLevel : null;
        try
        {
            return NavMeshBuilder.Build(new NavMeshBuildInput
            {
                TerrainHeight = heights,
                BoundsMin = min,
                BoundsMax = max,
                CellSize = cellSize,
                MaxSlopeDegrees = maxSlope,
                AgentRadius = agentRadius,
                Obstacles = obstacles,
                WaterLevel = water,
                Water = walkableWater ? NavWaterHandling.Area : NavWaterHandling.Excluded,
            });
        }
        catch (ArgumentException e)
        {
            Engine.Log.Error($"{name}: NavMeshSurface cannot bake: {e.Message}");
            return null;
        }
    }

    private NavMesh? Load()
    {
        var path = Path.IsPathRooted(bakedFile) ? bakedFile : Path.Combine(AppContext.BaseDirectory, "content", bakedFile);
        try
        {
            using var stream = File.OpenRead(path);
            return NavMesh.Load(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Engine.Log.Error($"{name}: NavMeshSurface cannot read {bakedFile} ({e.Message}); baking instead.");
            return null;
        }
    }
}
