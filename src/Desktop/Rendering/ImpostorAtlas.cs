using System.Numerics;
using JungleJaws.Engine.Rendering;
using Material = JungleJaws.Engine.Rendering.Material;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Pictures of models for far billboards: the first time a mesh is wanted far away, it is drawn once from
/// the side, lit like the scene, into its own square of one texture. The texture is kept; a full atlas
/// answers no, and the caller draws the mesh itself.
/// </summary>
internal sealed class ImpostorAtlas : IDisposable
{
    private const int Size = 1024;
    private const int Cell = 128;
    private const int Padding = 4;
    private const int CellsPerRow = Size / Cell;
    private static readonly Matrix4x4[] AtRest = [Matrix4x4.Identity];

    private readonly Dictionary<(MeshData, Material), Picture> _pictures = new();
    private RenderTexture2D _target;
    private int _used;

    /// <summary>Where a picture sits (u0, v0, u1, v1) and the size it shows (width, height, bottom, 0) in model metres.</summary>
    public readonly record struct Picture(Vector4 AtlasRect, Vector4 Shape);

    public uint TextureId => _target.Texture.Id;

    public int Count => _pictures.Count;

    public bool TryGet(MeshData mesh, Material material, out Picture picture) => _pictures.TryGetValue((mesh, material), out picture);

    /// <summary>Draws the picture of <paramref name="mesh"/> if it has none yet; false when the atlas is full.</summary>
    public bool Ensure(MeshData mesh, Material material, GpuMesh gpu, LitProgram lit, RenderFrame frame)
    {
        if (_pictures.ContainsKey((mesh, material)))
            return true;
        if (_used == CellsPerRow * CellsPerRow || mesh.Bounds.IsEmpty)
            return false;
        bool first = _target.Id == 0;
        if (first)
            _target = Raylib.LoadRenderTexture(Size, Size);

        var bounds = mesh.Bounds;
        float width = MathF.Max(bounds.Size.X, bounds.Size.Z);
        float height = MathF.Max(bounds.Size.Y, 1e-3f);
        var center = bounds.Center;
        // Looking along -Z from in front of the model, framing its width and full height.
        var eye = new Vector3(center.X, center.Y, bounds.Max.Z + 5f);
        var view = Matrix4x4.CreateLookAt(eye, center, Vector3.UnitY);
        var projection = Matrix4x4.CreateOrthographic(width, height, 0.1f, bounds.Size.Z + 10f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        if (first)
        {
            Rlgl.Viewport(0, 0, Size, Size);
            // The empty background takes a leafy colour, so filtered edges do not darken.
            Rlgl.ClearColor(52, 84, 38, 0);
            Rlgl.ClearScreenBuffers();
        }

        int x = _used % CellsPerRow * Cell + Padding, y = _used / CellsPerRow * Cell + Padding, inner = Cell - 2 * Padding;
        Rlgl.Viewport(x, y, inner, inner);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        lit.SetCapture(frame, view * projection);
        lit.SetMaterial(material);
        gpu.DrawInstanced(AtRest);
        Rlgl.DisableFramebuffer();

        var texture = _target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _target.Texture = texture;

        var rect = new Vector4(x, y, x + inner, y + inner) / Size;
        _pictures[(mesh, material)] = new Picture(rect, new Vector4(width, height, bounds.Min.Y, 0f));
        _used++;
        return true;
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        _pictures.Clear();
    }
}
