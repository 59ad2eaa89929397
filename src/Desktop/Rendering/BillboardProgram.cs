using System.Numerics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Rendering;

/// <summary>The program of far trees: camera-facing pictures from the impostor atlas, in the same fog.</summary>
internal sealed class BillboardProgram : IDisposable
{
    private readonly ShaderProgram _program;
    private readonly FrameUniforms _frame;
    private readonly int _shape, _atlasRect, _atlas;

    /// <param name="underwater">For a camera below the water surface.</param>
    public BillboardProgram(bool underwater)
    {
        _program = new ShaderProgram(underwater ? "underwater billboard" : "billboard", ShaderSources.BillboardVertex, ShaderSources.BillboardFragment(underwater));
        _frame = new FrameUniforms(_program);
        _shape = _program.Location("billboardShape");
        _atlasRect = _program.Location("atlasRect");
        _atlas = _program.Location("atlas");
    }

    public void SetFrame(RenderFrame frame)
    {
        _program.Bind();
        _frame.Set(frame);
        _program.SetSampler(_atlas, 0);
    }

    public void Bind() => _program.Bind();

    /// <summary>The picture to show: where it is in the atlas and the size of what it shows.</summary>
    public void SetPicture(in ImpostorAtlas.Picture picture)
    {
        _program.Set(_shape, picture.Shape);
        _program.Set(_atlasRect, picture.AtlasRect);
    }

    public void Dispose() => _program.Dispose();
}
