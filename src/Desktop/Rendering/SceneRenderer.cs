using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using Raylib_cs;
using RenderBatch = JungleJaws.Engine.Rendering.RenderBatch;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes as the main camera sees them: every opaque batch with the lit program
/// (blending off), far trees as pictures, the sky behind them, then see-through batches far to near with
/// depth writes off, and last the particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly RenderFrame _frame = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly LitPrograms _lit = new();
    private readonly WaterProgram _water;
    private readonly BillboardPass _billboards = new();
    private readonly ParticlePass _particles = new();
    private readonly SkyPass _sky;
    private readonly TextureCache _textures;
    private readonly SunShadows _shadows = new();

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        // The programs nearly every frame draws with, compiled with the renderer rather than in a first frame.
        foreach (bool textured in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (bool posed in (ReadOnlySpan<bool>)[false, true])
                _lit.Warm(new LitVariant(textured, posed));
        }
        _water = new WaterProgram();
        _sky = new SkyPass();
    }

    /// <summary>The frame drawn last, for statistics and tests.</summary>
    public RenderFrame Frame => _frame;

    public int DrawCalls { get; private set; }

    public DrawStatistics Statistics { get; } = new();

    public int UploadedMeshes => _meshes.Count;

    public void Draw(EngineHost host, int width, int height)
    {
        // No flush here: the opaque batches are already on their way (see DrawScene), and the rest of the
        // scene goes with the UI drawn over it, so a software renderer shades both in one pass over the
        // screen instead of finishing the scene's last pixels before it starts on the UI's.
        DrawScene(host, width, height);
        Statistics.DrawCalls = DrawCalls;
        Statistics.Triangles = _frame.VisibleTriangles;
        Statistics.Instances = _frame.VisibleInstances;
        Statistics.MeshesOnCard = _meshes.Count;
        Statistics.Particles = _frame.AlphaParticles.Count + _frame.AdditiveParticles.Count;
    }

    private void DrawScene(EngineHost host, int width, int height)
    {
        DrawCalls = 0;
        Statistics.ParticleDrawCalls = 0;
        Statistics.ShadowDrawCalls = 0;
        _meshes.BeginFrame();
        var world = RenderWorld.Of(host);
        world.BuildFrame(_frame, height > 0 ? (float)width / height : 1f);
        _meshes.PackAhead(_frame.Opaque, _frame.Transparent);

        // raylib may hold 2D work in its batch; it must reach the screen before our own calls.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        if (!_frame.HasCamera)
        {
            _sky.Draw(_frame, behindScene: false);
            DrawCalls++;
            Rlgl.EnableColorBlend();
            Rlgl.DisableShader();
            return;
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _billboards.Prepare(_frame, _meshes, _lit.ForPictures());
        Rlgl.Viewport(0, 0, width, height);
        _billboards.SetFrame(_frame);
        _water.SetFrame(_frame);
        bool shadowed = ShadowsWanted(host) && DrawShadowMap(width, height);
        _lit.BeginFrame(_frame, shadowed, _shadows.SunViewProjection, SunShadows.Strength);
        foreach (var batch in _frame.Opaque)
            DrawBatch(batch);
        // A software renderer starts shading the opaque scene while the rest is still being handed over.
        DriverFlush.Now();
        DrawCalls += _billboards.Draw(_frame, _meshes, DrawBatch);

        // The sky after the opaque scene: only the pixels nothing covered are shaded.
        _sky.Draw(_frame, behindScene: true);
        DrawCalls++;
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var batch in _frame.Transparent)
            DrawBatch(batch);
        int particleDraws = _particles.Draw(_frame, _meshes);
        Statistics.ParticleDrawCalls = particleDraws;
        DrawCalls += particleDraws;

        if (shadowed)
            _shadows.Unbind();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
    }

    private static bool ShadowsWanted(EngineHost host) =>
        (host.GetService<JungleJaws.Engine.Persistence.PlayerPrefs>()?.GetInt(ShadowSetting.Key, ShadowSetting.Default) ?? ShadowSetting.Default) == 1;

    /// <summary>The sun's view into the shadow map, then the lit programs told to read it.</summary>
    private bool DrawShadowMap(int width, int height)
    {
        int calls = _shadows.Render(_frame, _meshes, width, height);
        if (_shadows.DepthTexture == 0)
            return false;
        DrawCalls += calls;
        Statistics.ShadowDrawCalls = calls;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _shadows.Bind();
        return true;
    }

    private void DrawBatch(RenderBatch batch)
    {
        var material = batch.Material;
        uint texture = material.textureName is { Length: > 0 } name ? _textures.Get(name) : 0;
        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }

        if (batch.Model is { } model)
            DrawPosed(batch, model, _lit.For(textured: texture != 0, posed: true));
        else if (material.shading == MaterialShading.Water)
        {
            _water.Bind();
            _water.SetMaterial(material);
            _meshes.Get(batch.Mesh).DrawInstanced(batch.Instances);
        }
        else
        {
            var program = _lit.For(textured: texture != 0, posed: false);
            program.Bind();
            program.SetMaterial(material);
            _meshes.Get(batch.Mesh).DrawInstanced(batch.Instances);
        }

        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }

        DrawCalls++;
    }

    /// <summary>Every posed copy of a model in one call: their part matrices go to the model's palette texture.</summary>
    private void DrawPosed(RenderBatch batch, ModelData model, LitProgram program)
    {
        var (mesh, palette) = _meshes.GetPosed(model);
        palette.Upload(batch.Instances, batch.MatricesPerInstance);
        program.Bind();
        program.SetMaterial(batch.Material);
        Rlgl.ActiveTextureSlot(LitProgram.PaletteUnit);
        Rlgl.EnableTexture(palette.TextureId);
        mesh.DrawCopies(batch.InstanceCount);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _water.Dispose();
        _billboards.Dispose();
        _particles.Dispose();
        _textures.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
    }
}
