using JungleJaws.Engine.Rendering;
using Raylib_cs;
using RenderBatch = JungleJaws.Engine.Rendering.RenderBatch;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Far trees: makes the pictures a frame's billboard batches want (once per mesh), then draws every
/// batch as camera-facing quads showing them. With the atlas full a batch falls back to its own mesh.
/// </summary>
internal sealed class BillboardPass : IDisposable
{
    private readonly BillboardProgram _aboveWater = new(underwater: false);
    private BillboardProgram? _underwater;
    private BillboardProgram _program;
    private readonly ImpostorAtlas _atlas = new();
    private readonly MeshData _quad = UnitQuad();

    /// <summary>Draws the missing pictures; before the frame's own drawing, as it uses another target.</summary>
    public void Prepare(RenderFrame frame, GpuMeshCache meshes, LitProgram lit)
    {
        foreach (var batch in frame.Billboards)
            _atlas.Ensure(batch.Mesh, batch.Material, meshes.Get(batch.Mesh), lit, frame);
    }

    public BillboardPass() => _program = _aboveWater;

    public void SetFrame(RenderFrame frame)
    {
        _program = frame.Underwater ? _underwater ??= new BillboardProgram(underwater: true) : _aboveWater;
        _program.SetFrame(frame);
    }

    /// <summary>Draws the frame's billboards; returns the draw calls made by the pictures.</summary>
    public int Draw(RenderFrame frame, GpuMeshCache meshes, Action<RenderBatch> drawAsMesh)
    {
        if (frame.Billboards.Count == 0)
            return 0;
        int draws = 0;
        var quad = meshes.Get(_quad);
        Begin();
        foreach (var batch in frame.Billboards)
        {
            if (_atlas.TryGet(batch.Mesh, batch.Material, out var picture))
            {
                _program.SetPicture(picture);
                quad.DrawInstanced(batch.Instances);
                draws++;
                continue;
            }

            drawAsMesh(batch);
            Begin();
        }

        Rlgl.DisableTexture();
        return draws;
    }

    private void Begin()
    {
        _program.Bind();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_atlas.TextureId);
    }

    private static MeshData UnitQuad()
    {
        var builder = new Engine.Rendering.Meshes.MeshBuilder();
        builder.AddQuad(new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(0.5f, 1f, 0f), new(-0.5f, 1f, 0f), Color32.White);
        return builder.Build();
    }

    public void Dispose()
    {
        _aboveWater.Dispose();
        _underwater?.Dispose();
        _atlas.Dispose();
    }
}
