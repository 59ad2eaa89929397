using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// One draw: a mesh with a material at any number of world matrices. The instance array is kept from
/// frame to frame and only grows, so a steady scene builds its frames without allocating.
/// </summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[4];

    internal RenderBatch(MeshData mesh, Material material, bool billboard = false)
    {
        Mesh = mesh;
        Material = material;
        IsBillboard = billboard;
    }

    public MeshData Mesh { get; }

    public Material Material { get; }

    /// <summary>Drawn as a camera-facing picture of <see cref="Mesh"/> at each instance (far trees).</summary>
    public bool IsBillboard { get; }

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
