using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>One corner of a UI quad as the graphics card reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct UiVertex
{
    public readonly Vector3 Position;
    public readonly Vector2 Uv;
    public readonly Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = new Vector3(position, UiVertexBatch.Depth);
        Uv = uv;
        Color = color;
    }
}

/// <summary>A stretch of consecutive vertices drawn with one texture.</summary>
internal readonly record struct UiRun(uint Texture, int First, int Count);

/// <summary>
/// The frame's UI quads, kept in one array and sent to the graphics card in one upload, one draw a run
/// of quads on the same texture. The triangles are the ones raylib's own batch makes of a quad (0-1-2,
/// 0-2-3), through raylib's plain program with its matrices, so the pixels come out as through the
/// batch, without a native call for every corner.
/// </summary>
internal sealed unsafe class UiVertexBatch : IDisposable
{
    /// <summary>Inside the 2D view's depth range (raylib's 0..1 orthographic view); no depth test runs while the UI draws.</summary>
    public const float Depth = -0.5f;

    /// <summary>Quads a single draw can index with 16-bit indices.</summary>
    private const int QuadsPerDraw = 16384;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly List<(uint Texture, int First)> _runs = new();
    private UiVertex[] _vertices = new UiVertex[4096];
    private int _count;
    private uint _texture;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _capacity;

    public int VertexCount => _count;

    /// <summary>Separate draws the quads so far need.</summary>
    public int RunCount => _runs.Count;

    /// <summary>The texture the next quads sample; a change starts a new run.</summary>
    public uint Texture => _texture;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _count);

    public void Clear()
    {
        _count = 0;
        _runs.Clear();
        _texture = 0;
    }

    public void SetTexture(uint texture) => _texture = texture;

    public void Add(in UiVertex vertex)
    {
        if (_count == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        if ((_count & 3) == 0)
            OpenRun();
        _vertices[_count++] = vertex;
    }

    /// <summary>Quads made earlier, each run on its own texture.</summary>
    public void Append(ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<UiRun> runs)
    {
        if (_count + vertices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + vertices.Length));
        foreach (var run in runs)
        {
            _texture = run.Texture;
            OpenRun();
            vertices.Slice(run.First, run.Count).CopyTo(_vertices.AsSpan(_count));
            _count += run.Count;
        }
    }

    /// <summary>The runs covering the vertices from <paramref name="first"/> on, numbered from there.</summary>
    public void RunsSince(int first, List<UiRun> into)
    {
        into.Clear();
        for (int i = 0; i < _runs.Count; i++)
        {
            int start = Math.Max(_runs[i].First, first), end = RunEnd(i);
            if (end > start)
                into.Add(new UiRun(_runs[i].Texture, start - first, end - start));
        }
    }

    /// <summary>Draws every quad so far with raylib's plain program and the current matrices, then empties the batch.</summary>
    public void Draw()
    {
        if (_count < 4)
        {
            Clear();
            return;
        }

        Upload();
        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < _runs.Count; i++)
        {
            Rlgl.EnableTexture(_runs[i].Texture);
            int end = RunEnd(i) & ~3;
            for (int first = _runs[i].First; first < end; first += QuadsPerDraw * 4)
            {
                int quads = Math.Min(QuadsPerDraw, (end - first) / 4);
                PointAttributesAt(first, locations);
                Rlgl.DrawVertexArrayElements(0, quads * 6, null);
            }
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Clear();
    }

    private int RunEnd(int run) => run + 1 < _runs.Count ? _runs[run + 1].First : _count;

    private void OpenRun()
    {
        if (_runs.Count > 0 && _runs[^1].Texture == _texture)
            return;
        _runs.Add((_texture, _count));
    }

    private void Upload()
    {
        if (_vao == 0)
            CreateArray();
        Rlgl.EnableVertexArray(_vao);
        if (_count > _capacity)
        {
            if (_vbo != 0)
                Rlgl.UnloadVertexBuffer(_vbo);
            _capacity = Math.Max(_count, _vertices.Length);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(UiVertex), true);
        }

        fixed (UiVertex* data = _vertices)
            Rlgl.UpdateVertexBuffer(_vbo, data, _count * sizeof(UiVertex), 0);
    }

    private void CreateArray()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        var indices = new ushort[QuadsPerDraw * 6];
        for (int q = 0; q < QuadsPerDraw; q++)
        {
            int corner = q * 4;
            indices[q * 6] = (ushort)corner;
            indices[q * 6 + 1] = (ushort)(corner + 1);
            indices[q * 6 + 2] = (ushort)(corner + 2);
            indices[q * 6 + 3] = (ushort)corner;
            indices[q * 6 + 4] = (ushort)(corner + 2);
            indices[q * 6 + 5] = (ushort)(corner + 3);
        }

        fixed (ushort* data = indices)
            _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexPosition]);
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01]);
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexColor]);
        Rlgl.DisableVertexArray();
    }

    private void PointAttributesAt(int firstVertex, int* locations)
    {
        int stride = sizeof(UiVertex), at = firstVertex * stride;
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, at);
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, at + sizeof(Vector3));
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, at + sizeof(Vector3) + sizeof(Vector2));
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        _vbo = _ebo = _vao = 0;
        _capacity = 0;
    }
}
