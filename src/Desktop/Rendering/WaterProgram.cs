/*
 * Wraps the water shaders: SetFrame binds the program and sends the values shared by a frame's
 * water, then SetMaterial sends the colour of each surface before it is drawn.
 */
using JungleJaws.Engine.Rendering;


namespace JungleJaws.Desktop.Rendering;

/// <summary>The program of water surfaces: waves moved in the vertex stage, facets, sky reflection and sun glint.</summary>
internal sealed class WaterProgram : IDisposable
{
    private readonly ShaderProgram _program = new("water", ShaderSources.WaterVertex, ShaderSources.WaterFragment);
    private readonly FrameUniforms _frame;
    private readonly int _materialColor, _time, _waveHeight, _skyHorizon;

    public WaterProgram()
    {
        _frame = new FrameUniforms(_program);
        _materialColor = _program.Location("materialColor");
        _time = _program.Location("time");
        _waveHeight = _program.Location("waveHeight");
        _skyHorizon = _program.Location("skyHorizon");
    }

    public void Bind() => _program.Bind();

    public void SetFrame(RenderFrame frame)
    {
        _program.Bind();
        _frame.Set(frame);
        _program.Set(_time, frame.Time);
        // Scales both the displacement and the slopes used for lighting. The three sines add up to
        // at most 2.5, so 0.2 moves the surface by no more than 0.5, and 0 leaves it flat.
        _program.Set(_waveHeight, frame.WaveHeight);
        _program.Set(_skyHorizon, frame.SkyHorizon);
    }

    /// <summary>
    /// Does not bind the program itself, unlike SetFrame, so call it while this program is bound.
    /// </summary>
    public void SetMaterial(Material material) => _program.Set(_materialColor, material.color.ToVector4());

    public void Dispose() => _program.Dispose();
}
