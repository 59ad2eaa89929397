using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// A crowd of one model — a forest, reeds along the banks, rocks — placed from a seed over an
/// <see cref="area"/> centred on its object, on the kinds of ground of <see cref="placeOn"/> (so trees
/// keep out of the river) and outside the <see cref="clearings"/>. The instances are data, not objects:
/// thousands cost one draw per model variant and distance band. Placement is redone when the object moves.
/// </summary>
public sealed class InstancedScatter : Component
{
    /// <summary>A catalogue model by name; with <see cref="variants"/> above 1, variations "#0".. are mixed.</summary>
    public string? modelName;

    [DataRange(1, 64)]
    public int variants = 1;

    /// <summary>A mesh given in code; used when <see cref="modelName"/> is empty.</summary>
    public MeshData? mesh;

    public MeshData? lod1Mesh;

    [DataRange(0, 100_000)]
    public int count = 100;

    public int seed;

    /// <summary>Width (X) and depth (Z) of the area in metres.</summary>
    [DataRange(0.01, 100_000)]
    public Vector2 area = new(100f, 100f);

    /// <summary>The ground to stand on; without one, instances stand at the object's height.</summary>
    public Terrain? ground;

    public GroundKind placeOn = GroundKind.Land;

    /// <summary>Float at the water level (lily pads) instead of standing on the ground.</summary>
    public bool onWaterSurface;

    /// <summary>Circles kept free, as (world X, world Z, radius).</summary>
    public Vector3[] clearings = [];

    public float minScale = 0.8f;

    public float maxScale = 1.25f;

    /// <summary>How far each instance is pushed into the ground, so slopes show no gap under it.</summary>
    public float sink = 0.1f;

    public float lodDistance = 45f;

    public float maxDrawDistance;

    /// <summary>
    /// Camera distance from which instances are drawn as flat pictures of their distant version that
    /// turn to face the camera (two triangles each); 0 never does. For trees far into the haze.
    /// </summary>
    public float billboardDistance;

    /// <summary>Size of the squares the instances are grouped in for skipping what is out of view.</summary>
    [DataRange(0.5, 100_000)]
    public float cellSize = 32f;

    public Material? sharedMaterial;

    /// <summary>Radius of the solid core (a trunk, a rock) at scale 1, metres, that the follow camera keeps out
    /// of; 0 lets the camera pass through (reeds, grass).</summary>
    public float solidRadius;

    /// <summary>Height of that solid core at scale 1, metres.</summary>
    public float solidHeight = 6f;

    private ScatterCells _cells = new();
    private ModelEntry[] _models = [];
    private int _placedVersion = -1;

    /// <summary>How many instances were placed (fewer than <see cref="count"/> when the ground left too little room).</summary>
    public int PlacedCount
    {
        get
        {
            EnsurePlaced();
            return _cells.Count;
        }
    }

    /// <summary>The world matrix of every instance, grouped by cell (for colliders or navigation obstacles).</summary>
    public ReadOnlySpan<Matrix4x4> Instances
    {
        get
        {
            EnsurePlaced();
            return _cells.Matrices;
        }
    }

    /// <summary>Places the instances again from the current settings.</summary>
    public void Regenerate() => _placedVersion = -1;

    protected internal override void Awake()
    {
        // A copy of a template places its own crowd around its own position.
        _cells = new ScatterCells();
        _placedVersion = -1;
        _models = ResolveModels();
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).Scatters, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Scatters.Remove(this);

    internal void EnsurePlaced()
    {
        if (_placedVersion == transform.Version)
            return;
        _placedVersion = transform.Version;
        if (_models.Length == 0)
            _models = ResolveModels();
        _cells.Rebuild(ScatterPlacement.Place(this, _models.Length), _models, Math.Max(1f, cellSize));
    }

    internal void AppendVisible(RenderFrameBuilder builder, RenderFrame frame, in CullView cull)
    {
        if ((cull.LayerMask & (1 << gameObject.layer)) == 0)
            return;
        EnsurePlaced();
        var material = sharedMaterial ?? Material.Default;
        float lodSquared = lodDistance * lodDistance;
        float billboardSquared = billboardDistance > 0f ? billboardDistance * billboardDistance : float.MaxValue;
        foreach (ref readonly var cell in _cells.Cells)
        {
            if (!cull.Sees(cell.Center, cell.Radius, maxDrawDistance, out float distanceSquared))
            {
                frame.CulledInstances += cell.Count;
                continue;
            }

            bool far = distanceSquared > lodSquared;
            bool picture = distanceSquared > billboardSquared;
            for (int v = 0; v < _models.Length; v++)
            {
                var entry = _models[v];
                if (picture && (entry.Lod1Mesh ?? entry.Mesh) is { } pictured)
                {
                    builder.AddBillboards(frame, pictured, material, _cells.Range(cell, v), distanceSquared);
                    continue;
                }

                var drawn = far && entry.Lod1Mesh is not null ? entry.Lod1Mesh : entry.Mesh;
                if (drawn is not null)
                    builder.AddRange(frame, drawn, material, _cells.Range(cell, v), distanceSquared);
            }
        }
    }

    private ModelEntry[] ResolveModels()
    {
        if (string.IsNullOrEmpty(modelName))
            return mesh is null ? [] : [new ModelEntry(null, mesh, null, lod1Mesh)];
        var entries = new List<ModelEntry>();
        for (int v = 0; v < Math.Max(1, variants); v++)
        {
            var name = variants > 1 ? ModelCatalog.Variant(modelName, v) : modelName;
            if (Engine.Models.TryGet(name, out var entry) && entry.Mesh is not null)
                entries.Add(entry);
            else
                Engine.Log.Error($"{this.name}: InstancedScatter has no static model named '{name}'");
        }

        return entries.ToArray();
    }
}
