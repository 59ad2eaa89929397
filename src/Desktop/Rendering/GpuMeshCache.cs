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
    private long _frame;

    public int Count => _meshes.Count + _posed.Count;

    public void BeginFrame()
    {
        _frame++;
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

    public GpuMesh Get(MeshData data)
    {
        if (!_meshes.TryGetValue(data, out var entry))
            entry = (new GpuMesh(data), 0);
        _meshes[data] = (entry.Mesh, _frame);
        return entry.Mesh;
    }

    /// <summary>The model as one mesh numbered by part, and the palette its copies' part matrices go to.</summary>
    public (GpuMesh Mesh, PartPalette Palette) GetPosed(ModelData model)
    {
        if (!_posed.TryGetValue(model, out var entry))
            entry = (GpuMesh.Posed(model), new PartPalette(), 0);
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
    }
}
