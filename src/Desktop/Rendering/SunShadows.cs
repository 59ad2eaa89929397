using System.Numerics;
using JungleJaws.Engine.Rendering;
using Raylib_cs;
using RenderBatch = JungleJaws.Engine.Rendering.RenderBatch;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// The sun's shadow map over the ground in front of the camera: the frame's opaque batches (the animal, people,
/// trees, buildings, the hills themselves) drawn as the sun sees them into a depth texture, which the lit
/// programs then read to take the sunlight away where something stands between a pixel and the sun.
/// </summary>
internal sealed class SunShadows : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 1024;

    /// <summary>Half the width of the square of ground the map covers, metres.</summary>
    public const float Reach = 30f;

    /// <summary>How far ahead of the camera the covered square is centred, metres.</summary>
    private const float Ahead = 18f;

    /// <summary>How much of the sunlight a shadow takes away.</summary>
    public const float Strength = 0.65f;

    private readonly LitProgram _caster = new(new LitVariant(Textured: false, Posed: false), caster: true);
    private readonly LitProgram _posedCaster = new(new LitVariant(Textured: false, Posed: true), caster: true);
    private uint _framebuffer;
    private uint _depth;

    public Matrix4x4 SunViewProjection { get; private set; } = Matrix4x4.Identity;

    public uint DepthTexture => _depth;

    /// <summary>Draws the casters into the map; returns the draw calls it took.</summary>
    public int Render(RenderFrame frame, GpuMeshCache meshes, int screenWidth, int screenHeight)
    {
        if (!Ready())
            return 0;
        SunViewProjection = SunView(frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _caster.SetFrame(frame);
        _caster.SetSunView(SunViewProjection);
        _posedCaster.SetFrame(frame);
        _posedCaster.SetSunView(SunViewProjection);
        int calls = 0;
        foreach (var batch in frame.Opaque)
        {
            if (batch.IsBillboard || batch.Material.shading == MaterialShading.Water)
                continue;
            if (batch.Model is { } model)
            {
                var (mesh, palette) = meshes.GetPosed(model);
                palette.Upload(batch.Instances, batch.MatricesPerInstance);
                _posedCaster.Bind();
                _posedCaster.SetMaterial(batch.Material);
                Rlgl.ActiveTextureSlot(LitProgram.PaletteUnit);
                Rlgl.EnableTexture(palette.TextureId);
                mesh.DrawCopies(batch.InstanceCount);
                Rlgl.DisableTexture();
                Rlgl.ActiveTextureSlot(0);
            }
            else
            {
                _caster.Bind();
                _caster.SetMaterial(batch.Material);
                meshes.Get(batch.Mesh).DrawInstanced(batch.Instances);
            }

            calls++;
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return calls;
    }

    /// <summary>Binds the map for the lit programs to read.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitProgram.ShadowUnit);
        Rlgl.EnableTexture(_depth);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(LitProgram.ShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        _caster.Dispose();
        _posedCaster.Dispose();
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        if (_depth != 0)
            Rlgl.UnloadTexture(_depth);
        _framebuffer = _depth = 0;
    }

    private bool Ready()
    {
        if (_framebuffer != 0)
            return true;
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (Rlgl.FramebufferComplete(_framebuffer))
            return true;
        Dispose();
        return false;
    }

    /// <summary>An orthographic view down the sun's rays onto a square of ground ahead of the camera, snapped to
    /// whole texels so the shadows' edges do not crawl as the camera moves.</summary>
    private static Matrix4x4 SunView(RenderFrame frame)
    {
        var view = frame.View;
        var forward = -new Vector3(view.M13, view.M23, view.M33);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var centre = frame.CameraPosition + flat * Ahead;
        var sun = frame.SunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(frame.SunDirection) : -Vector3.UnitY;
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var look = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        // Snap the centre to the map's texel grid in the sun's view.
        var inSun = Vector3.Transform(centre, look);
        float texel = 2f * Reach / Size;
        inSun.X = MathF.Floor(inSun.X / texel) * texel;
        inSun.Y = MathF.Floor(inSun.Y / texel) * texel;
        var projection = Matrix4x4.CreateOrthographicOffCenter(inSun.X - Reach, inSun.X + Reach, inSun.Y - Reach, inSun.Y + Reach, -inSun.Z - 80f, -inSun.Z + 80f);
        return look * projection;
    }
}
