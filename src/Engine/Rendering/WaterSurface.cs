using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// A sheet of moving, see-through water at its object's height, <see cref="size"/> metres across. It
/// draws through a <see cref="MeshRenderer"/> on the same object (added when missing) with a water
/// material; the first enabled surface also sets where the underwater tint begins.
/// </summary>
public sealed class WaterSurface : Component
{
    [DataRange(0.01, 100_000)]
    public Vector2 size = new(200f, 200f);

    /// <summary>Grid cells per side; the waves move the grid's corners.</summary>
    [DataRange(1, 1024)]
    public int resolution = 40;

    public Color32 colour = Color32.FromHex("3F8F8CB0");

    /// <summary>Height of the waves in metres.</summary>
    public float waveHeight = 0.06f;

    /// <summary>When set, the sheet only covers where this ground dips near or below the water, not the dry land.</summary>
    public Terrain? ground;

    protected internal override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.mesh ??= BuildGrid(size, Math.Clamp(resolution, 1, 120), ground.IsLive() ? CoversWater : null);
        renderer.sharedMaterial ??= new Material(colour, MaterialShading.Water) { name = "Water", vertexColorMultiply = false };
        renderer.lodDistance = float.MaxValue;
    }

    /// <summary>A flat grid centred on the origin, facing up; <paramref name="keep"/> picks cells by their local corners.</summary>
    public static MeshData BuildGrid(Vector2 size, int cells, Func<Vector2, Vector2, bool>? keep = null)
    {
        var builder = new MeshBuilder();
        var half = size / 2f;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                float x0 = -half.X + size.X * x / cells, x1 = -half.X + size.X * (x + 1) / cells;
                float z0 = -half.Y + size.Y * z / cells, z1 = -half.Y + size.Y * (z + 1) / cells;
                if (keep is not null && !keep(new Vector2(x0, z0), new Vector2(x1, z1)))
                    continue;
                builder.AddQuad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0), Color32.White);
            }
        }

        return builder.Build();
    }

    /// <summary>A cell is kept when the ground anywhere on it (corners and middle) comes within reach of the waves.</summary>
    private bool CoversWater(Vector2 min, Vector2 max)
    {
        var origin = transform.position;
        float reach = origin.Y + waveHeight * 3f + 0.3f;
        var middle = (min + max) / 2f;
        ReadOnlySpan<Vector2> probes = [min, max, new(min.X, max.Y), new(max.X, min.Y), middle];
        foreach (var p in probes)
        {
            if (ground!.HeightAt(origin.X + p.X, origin.Z + p.Y) < reach)
                return true;
        }

        return false;
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).Waters, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Waters.Remove(this);
}
