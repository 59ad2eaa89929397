using JungleJaws.Engine.Rendering;


namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Uploads each distinct mesh (and each model drawn posed, with its part palette) once, on the first frame
/// it is drawn, and frees what no frame has drawn for a while (what an unloaded scene left behind).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int FreeAfterIdleFrames = 600;

    private readonly Dictionary<MeshData, (GpuMesh Mesh, long LastUsed)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ModelData, (GpuMesh Mesh, PartPalette Palette, long LastUsed)> _posed = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _idle = new();
    private readonly List<MeshData> _unpackedMeshes = new();
    private readonly List<ModelData> _unpackedModels = new();
    private readonly Dictionary<MeshData, FlatVertexSharing.Packed> _packedMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ModelData, GpuMesh.PosedPacking> _packedModels = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _meshes.Count + _posed.Count;

    public void BeginFrame()
    {
        _frame++;
        // Packed ahead for a frame that did not draw them after all: packed again when they are drawn.
        _packedMeshes.Clear();
        _packedModels.Clear();
        if (_frame % 120 != 0)
            return;
        _idle.Clear();
        foreach (var (data, entry) in _meshes)
        {
            if (_frame - entry.LastUsed > FreeAfterIdleFrames)
                _idle.Add(data);
        }

        foreach (var (model, entry) in _posed)
        {
            if (_frame - entry.LastUsed > FreeAfterIdleFrames)
                _idle.Add(model);
        }

        foreach (var key in _idle)
        {
            if (key is MeshData data && _meshes.Remove(data, out var mesh))
                mesh.Mesh.Dispose();
            else if (key is ModelData model && _posed.Remove(model, out var posed))
            {
                posed.Mesh.Dispose();
                posed.Palette.Dispose();
            }
        }
    }

    /// <summary>
    /// Packs the meshes and posed models of these batches that are not on the card yet side by side on worker
    /// threads, so that their uploads this frame only copy. A scene's first frame meets all of its meshes at once,
    /// and packing them one after another kept the player waiting.
    /// </summary>
    public void PackAhead(IReadOnlyList<RenderBatch> opaque, IReadOnlyList<RenderBatch> transparent)
    {
        _unpackedMeshes.Clear();
        _unpackedModels.Clear();
        CollectUnpacked(opaque);
        CollectUnpacked(transparent);
        int meshes = _unpackedMeshes.Count, total = meshes + _unpackedModels.Count;
        if (total < 2)
            return;
        var packedMeshes = new FlatVertexSharing.Packed?[meshes];
        var packedModels = new GpuMesh.PosedPacking?[total - meshes];
        Parallel.For(0, total, i =>
        {
            try
            {
                if (i < meshes)
                    packedMeshes[i] = FlatVertexSharing.Pack(_unpackedMeshes[i]);
                else
                    packedModels[i - meshes] = GpuMesh.PackPosed(_unpackedModels[i - meshes]);
            }
            catch (InvalidOperationException)
            {
                // Left unpacked: packing it again at its upload says what is wrong, as it always has.
            }
        });
        for (int i = 0; i < meshes; i++)
        {
            if (packedMeshes[i] is { } packed)
                _packedMeshes[_unpackedMeshes[i]] = packed;
        }

        for (int i = 0; i < packedModels.Length; i++)
        {
            if (packedModels[i] is { } packed)
                _packedModels[_unpackedModels[i]] = packed;
        }
    }

    private void CollectUnpacked(IReadOnlyList<RenderBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Model is { } model)
            {
                if (!_posed.ContainsKey(model) && !_packedModels.ContainsKey(model) && !_unpackedModels.Contains(model))
                    _unpackedModels.Add(model);
            }
            else if (!_meshes.ContainsKey(batch.Mesh) && !_packedMeshes.ContainsKey(batch.Mesh) && !_unpackedMeshes.Contains(batch.Mesh))
            {
                _unpackedMeshes.Add(batch.Mesh);
            }
        }
    }

    public GpuMesh Get(MeshData data)
    {
        if (!_meshes.TryGetValue(data, out var entry))
            entry = (_packedMeshes.Remove(data, out var packed) ? GpuMesh.Upload(packed) : new GpuMesh(data), 0);
        _meshes[data] = (entry.Mesh, _frame);
        return entry.Mesh;
    }

    /// <summary>The model as one mesh numbered by part, and the palette its copies' part matrices go to.</summary>
    public (GpuMesh Mesh, PartPalette Palette) GetPosed(ModelData model)
    {
        if (!_posed.TryGetValue(model, out var entry))
            entry = (_packedModels.Remove(model, out var packed) ? GpuMesh.Upload(packed) : GpuMesh.Posed(model), new PartPalette(), 0);
        _posed[model] = (entry.Mesh, entry.Palette, _frame);
        return (entry.Mesh, entry.Palette);
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values)
            mesh.Dispose();
        foreach (var (mesh, palette, _) in _posed.Values)
        {
            mesh.Dispose();
            palette.Dispose();
        }

        _meshes.Clear();
        _posed.Clear();
        _packedMeshes.Clear();
        _packedModels.Clear();
    }
}
