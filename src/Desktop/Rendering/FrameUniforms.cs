/*
 * Finds a shader program's view, light, fog and water uniforms in the constructor, then writes
 * values through the kept locations. Set sends a whole frame, while SetClearView overwrites four
 * of the same uniforms. Both leave their values in the program, so a Set after SetClearView brings
 * the frame's own view, fog and water back.
 */
using JungleJaws.Engine.Rendering;


namespace JungleJaws.Desktop.Rendering;

/// <summary>The view, light and fog uniforms the lit and water programs share, located once.</summary>
internal sealed class FrameUniforms
{
    /// <summary>
    /// Borrowed from the caller, which keeps ownership: nothing here disposes it.
    /// </summary>
    private readonly ShaderProgram _program;
    private readonly int _viewProjection, _cameraPosition, _sunDirection, _sunColor, _ambientSky, _ambientGround;
    private readonly int _fogColor, _fogRange, _underwater, _underwaterColor, _underwaterVisibility, _waterHeight;

    public FrameUniforms(ShaderProgram program)
    {
        _program = program;
        _viewProjection = program.Location("viewProjection");
        _cameraPosition = program.Location("cameraPosition");
        _sunDirection = program.Location("sunDirection");
        _sunColor = program.Location("sunColor");
        _ambientSky = program.Location("ambientSky");
        _ambientGround = program.Location("ambientGround");
        _fogColor = program.Location("fogColor");
        _fogRange = program.Location("fogRange");
        _underwater = program.Location("underwater");
        _underwaterColor = program.Location("underwaterColor");
        _underwaterVisibility = program.Location("underwaterVisibility");
        _waterHeight = program.Location("waterHeight");
    }

    public int ViewProjectionLocation => _viewProjection;

    /// <summary>A clear view for drawing pictures of models: another camera, no fog, no water.</summary>
    public void SetClearView(in System.Numerics.Matrix4x4 viewProjection)
    {
        // Camera position, sun and ambient light are not written here and keep what the last Set
        // gave them. The program must be bound, as for Set.
        var p = _program;
        p.Set(_viewProjection, viewProjection);
        p.Set(_fogRange, System.Numerics.Vector2.Zero);
        p.Set(_underwater, 0f);
        // The same far-down level that Set sends for a frame without a water height.
        p.Set(_waterHeight, -1e9f);
    }

    /// <summary>Sets this frame's values; the program must be bound.</summary>
    public void Set(RenderFrame frame)
    {
        var p = _program;
        p.Set(_viewProjection, frame.ViewProjection);
        p.Set(_cameraPosition, frame.CameraPosition);
        p.Set(_sunDirection, frame.SunDirection);
        p.Set(_sunColor, frame.SunColor);
        p.Set(_ambientSky, frame.AmbientSky);
        p.Set(_ambientGround, frame.AmbientGround);
        p.Set(_fogColor, frame.FogColor);
        p.Set(_fogRange, frame.FogRange);
        p.Set(_underwater, frame.Underwater ? 1f : 0f);
        p.Set(_underwaterColor, frame.UnderwaterColor);
        p.Set(_underwaterVisibility, frame.UnderwaterVisibility);
        // NaN stands for no water height and would spoil shader arithmetic and comparisons, so a
        // level far below goes instead; a height of 2.5 passes unchanged.
        p.Set(_waterHeight, float.IsNaN(frame.WaterHeight) ? -1e9f : frame.WaterHeight);
    }
}
