using System.Numerics;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// One mesh on the graphics card: raylib's vertex array (positions, normals, colours, indices), plus a
/// buffer of instance matrices bound into the same array, so every draw of the mesh is one instanced
/// call. The instance buffer is kept and only grows. A posed model is uploaded as one mesh whose
/// vertices carry their part's number (in the second texture-coordinate stream) instead.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int RlFloat = 0x1406;
    private static readonly int MatrixBytes = sizeof(Matrix4x4);

    private Mesh _mesh;
    private uint _instanceBuffer;
    private int _instanceCapacity;

    public GpuMesh(MeshData data)
        : this(FlatVertexSharing.Pack(data), null)
    {
    }

    private GpuMesh(FlatVertexSharing.Packed packed, Vector2[]? partNumbers)
    {
        IndexCount = packed.Indices.Length;
        TriangleCount = packed.Indices.Length / 3;
        VertexCount = packed.Positions.Length;
        _mesh = new Mesh { VertexCount = packed.Positions.Length, TriangleCount = TriangleCount };
        _mesh.Vertices = (float*)Copy<Vector3>(packed.Positions);
        _mesh.Normals = (float*)Copy<Vector3>(packed.Normals);
        _mesh.Colors = (byte*)Copy<Color32>(packed.Colors);
        _mesh.Indices = (ushort*)Copy<ushort>(packed.Indices);
        if (partNumbers is not null)
            _mesh.TexCoords2 = (float*)Copy<Vector2>(partNumbers);
        Raylib.UploadMesh(ref _mesh, false);

        // The card has the data now; drop raylib's copy (UnloadMesh frees null pointers safely).
        FreeCpuCopy();
        EnsureInstanceCapacity(16);
    }

    public int IndexCount { get; }

    public int TriangleCount { get; }

    public int VertexCount { get; }

    /// <summary>A model's parts in one mesh, each vertex numbered with its part, in the part's own space.</summary>
    public static GpuMesh Posed(ModelData model) => Upload(PackPosed(model));

    /// <summary>Uploads a mesh packed ahead, on any thread, by <see cref="FlatVertexSharing.Pack"/>.</summary>
    public static GpuMesh Upload(FlatVertexSharing.Packed packed) => new(packed, null);

    /// <summary>Uploads a posed model packed ahead, on any thread, by <see cref="PackPosed"/>.</summary>
    public static GpuMesh Upload(PosedPacking packed) => new(packed.Mesh, packed.PartNumbers);

    /// <summary>A posed model's parts as one packed mesh with each vertex's part number: processor work only.</summary>
    public readonly record struct PosedPacking(FlatVertexSharing.Packed Mesh, Vector2[] PartNumbers);

    public static PosedPacking PackPosed(ModelData model)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var numbers = new List<Vector2>();
        var indices = new List<ushort>();
        for (int part = 0; part < model.Parts.Count; part++)
        {
            var packed = FlatVertexSharing.Pack(model.Parts[part].Mesh);
            int first = positions.Count;
            if (first + packed.Positions.Length > MeshData.MaxVertices)
                throw new InvalidOperationException($"model '{model.Name}' has too many vertices to draw posed in one mesh");
            positions.AddRange(packed.Positions);
            normals.AddRange(packed.Normals);
            colors.AddRange(packed.Colors);
            numbers.AddRange(Enumerable.Repeat(new Vector2(part, 0f), packed.Positions.Length));
            foreach (ushort index in packed.Indices)
                indices.Add((ushort)(first + index));
        }

        var all = new FlatVertexSharing.Packed(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
        return new PosedPacking(all, numbers.ToArray());
    }

    /// <summary>Draws <paramref name="copies"/> copies; the shader finds each copy's matrices itself (posed models).</summary>
    public void DrawCopies(int copies)
    {
        if (copies <= 0 || IndexCount == 0)
            return;
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, copies);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Sends this frame's matrices and draws them all in one call.</summary>
    public void DrawInstanced(ReadOnlySpan<Matrix4x4> instances)
    {
        if (instances.IsEmpty || IndexCount == 0)
            return;
        EnsureInstanceCapacity(instances.Length);
        fixed (Matrix4x4* data = instances)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, instances.Length * MatrixBytes, 0);
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    private void EnsureInstanceCapacity(int needed)
    {
        if (needed <= _instanceCapacity)
            return;
        int capacity = Math.Max(16, _instanceCapacity);
        while (capacity < needed)
            capacity *= 2;
        Rlgl.EnableVertexArray(_mesh.VaoId);
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
        // A mat4 attribute takes four vec4 slots, one column each, advancing once per instance.
        for (uint column = 0; column < 4; column++)
        {
            uint slot = (uint)ShaderSources.InstanceAttributeLocation + column;
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, RlFloat, false, MatrixBytes, (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        _instanceCapacity = capacity;
    }

    private static void* Copy<T>(T[] source) where T : unmanaged
    {
        if (source.Length == 0)
            return null;
        int bytes = source.Length * sizeof(T);
        void* target = Raylib.MemAlloc((uint)bytes);
        fixed (T* from = source)
            Buffer.MemoryCopy(from, target, bytes, bytes);
        return target;
    }

    private void FreeCpuCopy()
    {
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.Normals);
        Raylib.MemFree(_mesh.Colors);
        Raylib.MemFree(_mesh.Indices);
        Raylib.MemFree(_mesh.TexCoords2);
        _mesh.TexCoords2 = null;
        _mesh.Vertices = null;
        _mesh.Normals = null;
        _mesh.Colors = null;
        _mesh.Indices = null;
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        if (_mesh.VaoId != 0)
            Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
