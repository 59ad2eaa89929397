using System.Numerics;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Draws the frame's particles after everything else: those laid over the scene blended by alpha, then
/// those that brighten it added on top, each kind in one instanced call of a camera-facing quad. They are
/// tested against depth but write none, so they never hide one another.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private readonly ShaderProgram _program = new("particle", ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);
    private readonly FrameUniforms _frame;
    private readonly int _cameraRight, _cameraUp;
    private readonly MeshData _quad = CentredQuad();

    public ParticlePass()
    {
        _frame = new FrameUniforms(_program);
        _cameraRight = _program.Location("cameraRight");
        _cameraUp = _program.Location("cameraUp");
    }

    /// <summary>Draws both kinds; returns the draw calls made. Depth testing must be on, depth writes off.</summary>
    public int Draw(RenderFrame frame, GpuMeshCache meshes)
    {
        if (frame.AlphaParticles.Count == 0 && frame.AdditiveParticles.Count == 0)
            return 0;
        _program.Bind();
        _frame.Set(frame);
        // The view matrix's columns are the camera's axes in the world.
        var view = frame.View;
        _program.Set(_cameraRight, new Vector3(view.M11, view.M21, view.M31));
        _program.Set(_cameraUp, new Vector3(view.M12, view.M22, view.M32));
        var quad = meshes.Get(_quad);
        Rlgl.DisableBackfaceCulling();
        int draws = DrawKind(frame.AlphaParticles, BlendMode.Alpha, quad) + DrawKind(frame.AdditiveParticles, BlendMode.Additive, quad);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    private int DrawKind(ParticleBatch batch, BlendMode blend, GpuMesh quad)
    {
        if (batch.Count == 0)
            return 0;
        // Changing the blend mode makes raylib flush its own batch, which may leave another program bound.
        Rlgl.SetBlendMode(blend);
        _program.Bind();
        quad.DrawInstanced(batch.Instances);
        return 1;
    }

    private static MeshData CentredQuad()
    {
        var builder = new Engine.Rendering.Meshes.MeshBuilder();
        builder.AddQuad(new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), Color32.White);
        return builder.Build();
    }

    public void Dispose() => _program.Dispose();
}
