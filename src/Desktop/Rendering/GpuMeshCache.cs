using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Uploads each distinct mesh once, on the first frame it is drawn, and frees meshes no frame has drawn
/// for a while (what an unloaded scene left behind).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int FreeAfterIdleFrames = 600;

    private readonly Dictionary<MeshData, (GpuMesh Mesh, long LastUsed)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _idle = new();
    private long _frame;

    public int Count => _meshes.Count;

    public int UploadsThisFrame { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        UploadsThisFrame = 0;
        if (_frame % 120 != 0)
            return;
        _idle.Clear();
        foreach (var (data, entry) in _meshes)
        {
            if (_frame - entry.LastUsed > FreeAfterIdleFrames)
                _idle.Add(data);
        }

        foreach (var data in _idle)
        {
            _meshes[data].Mesh.Dispose();
            _meshes.Remove(data);
        }
    }

    public GpuMesh Get(MeshData data)
    {
        if (_meshes.TryGetValue(data, out var entry))
        {
            _meshes[data] = (entry.Mesh, _frame);
            return entry.Mesh;
        }

        var mesh = new GpuMesh(data);
        UploadsThisFrame++;
        _meshes[data] = (mesh, _frame);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values)
            mesh.Dispose();
        _meshes.Clear();
    }
}
