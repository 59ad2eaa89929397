/*
 * Draws the sky by running one oversized triangle through the sky shaders, which turn each pixel's
 * view ray into a colour. The constructor looks up the uniform locations once, and Draw sends the
 * frame's values through them on each call. Draw leaves its depth-test choice and disabled
 * blending in place, so whatever is drawn next must set the states it needs.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>The sky gradient with a sun glow, drawn as one screen-covering triangle on the far plane.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram _program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    /// <summary>
    /// Holds no vertex data: the shader builds its corners from gl_VertexID, but a core-profile
    /// draw still needs a vertex array bound.
    /// </summary>
    private readonly uint _emptyVertexArray = Rlgl.LoadVertexArray();
    private readonly int _inverseViewProjection, _cameraPosition, _skyTop, _skyHorizon, _sunDirection, _sunColor, _underwater, _underwaterColor;

    public SkyPass()
    {
        _inverseViewProjection = _program.Location("inverseViewProjection");
        _cameraPosition = _program.Location("cameraPosition");
        _skyTop = _program.Location("skyTop");
        _skyHorizon = _program.Location("skyHorizon");
        _sunDirection = _program.Location("sunDirection");
        _sunColor = _program.Location("sunColor");
        _underwater = _program.Location("underwater");
        _underwaterColor = _program.Location("underwaterColor");
    }

    /// <summary>Behind the scene the sky is depth-tested against it; without a scene it fills the screen.</summary>
    public void Draw(RenderFrame frame, bool behindScene)
    {
        // The triangle sits at depth 0.99999, just inside a depth buffer cleared to 1, so the test
        // keeps it only where no nearer surface was drawn.
        if (behindScene)
            Rlgl.EnableDepthTest();
        else
            Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        _program.Bind();
        // Without a camera the view is level: the gradient still reads as sky.
        var viewProjection = frame.HasCamera ? frame.ViewProjection
            : Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Projection.Perspective(60f, 16f / 9f, 0.1f, 100f);
        Matrix4x4.Invert(viewProjection, out var inverse);
        _program.Set(_inverseViewProjection, inverse);
        // This must be the eye point of the matrix inverted above, because the shader subtracts it
        // from a far-plane point to get the view ray; the fallback view looks from zero.
        _program.Set(_cameraPosition, frame.HasCamera ? frame.CameraPosition : Vector3.Zero);
        _program.Set(_skyTop, frame.SkyTop);
        _program.Set(_skyHorizon, frame.SkyHorizon);
        _program.Set(_sunDirection, frame.SunDirection);
        _program.Set(_sunColor, frame.SunColor);
        _program.Set(_underwater, frame.Underwater ? 1f : 0f);
        _program.Set(_underwaterColor, frame.UnderwaterColor);
        Rlgl.EnableVertexArray(_emptyVertexArray);
        // Vertices 0, 1 and 2 become the corners (-1,-1), (3,-1) and (-1,3), which cover the whole
        // -1 to 1 screen square.
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_emptyVertexArray);
        _program.Dispose();
    }
}
