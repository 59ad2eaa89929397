using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>What a batch draws at each of its matrices.</summary>
public enum BatchKind
{
    /// <summary>The mesh itself.</summary>
    Mesh,

    /// <summary>A camera-facing picture of the mesh.</summary>
    Billboard,

    /// <summary>A model with its parts turned: <see cref="RenderBatch.Mesh"/> is the model at rest, each copy brings a matrix per part.</summary>
    Posed,
}

/// <summary>
/// One draw: a mesh with a material at any number of world matrices. The instance array is kept from
/// frame to frame and only grows, so a steady scene builds its frames without allocating.
/// </summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[4];

    internal RenderBatch(MeshData mesh, Material material, BatchKind kind = BatchKind.Mesh, ModelData? model = null)
    {
        Mesh = mesh;
        Material = material;
        Kind = kind;
        Model = model;
    }

    public MeshData Mesh { get; }

    public Material Material { get; }

    public BatchKind Kind { get; }

    /// <summary>Drawn as a camera-facing picture of <see cref="Mesh"/> at each instance (far trees).</summary>
    public bool IsBillboard => Kind == BatchKind.Billboard;

    /// <summary>For posed models: the model, whose copies each give one matrix per part (in part order).</summary>
    public ModelData? Model { get; }

    /// <summary>Matrices per drawn copy: the model's part count for posed models, else 1.</summary>
    public int MatricesPerInstance => Model?.Parts.Count ?? 1;

    /// <summary>Copies drawn.</summary>
    public int InstanceCount => Count / MatricesPerInstance;

    public int Count { get; private set; }

    /// <summary>The world matrices of this frame's instances (row-vector convention).</summary>
    public ReadOnlySpan<Matrix4x4> Instances => _instances.AsSpan(0, Count);

    /// <summary>Squared camera distance of the nearest instance, for drawing see-through batches far to near.</summary>
    public float NearestDistanceSquared { get; private set; } = float.MaxValue;

    /// <summary>Frames since this batch last drew something; stale batches are dropped.</summary>
    internal int IdleFrames;

    internal void Clear()
    {
        Count = 0;
        NearestDistanceSquared = float.MaxValue;
    }

    internal void Add(in Matrix4x4 world, float distanceSquared)
    {
        if (Count == _instances.Length)
            Array.Resize(ref _instances, _instances.Length * 2);
        _instances[Count++] = world;
        if (distanceSquared < NearestDistanceSquared)
            NearestDistanceSquared = distanceSquared;
    }

    internal void AddRange(ReadOnlySpan<Matrix4x4> worlds, float distanceSquared)
    {
        int needed = Count + worlds.Length;
        if (needed > _instances.Length)
            Array.Resize(ref _instances, Math.Max(needed, _instances.Length * 2));
        worlds.CopyTo(_instances.AsSpan(Count));
        Count = needed;
        if (distanceSquared < NearestDistanceSquared)
            NearestDistanceSquared = distanceSquared;
    }
}
