using System.Numerics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Rendering;

/// <summary>The program of ordinary surfaces: sun and ambient on flat facets, vertex colour × material colour, fogs.</summary>
internal sealed class LitProgram : IDisposable
{
    private static readonly Vector4 WaterTint = new(0.13f, 0.27f, 0.22f, 1f);

    private readonly ShaderProgram _program = new("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly FrameUniforms _frame;
    private readonly int _materialColor, _useVertexColor, _lightAmount, _waterTint;

    public LitProgram()
    {
        _frame = new FrameUniforms(_program);
        _materialColor = _program.Location("materialColor");
        _useVertexColor = _program.Location("useVertexColor");
        _lightAmount = _program.Location("lightAmount");
        _waterTint = _program.Location("waterTint");
    }

    public void Bind() => _program.Bind();

    public void SetFrame(RenderFrame frame)
    {
        _program.Bind();
        _frame.Set(frame);
        _program.Set(_waterTint, WaterTint);
    }

    public void SetMaterial(Material material)
    {
        _program.Set(_materialColor, material.color.ToVector4());
        _program.Set(_useVertexColor, material.vertexColorMultiply ? 1f : 0f);
        _program.Set(_lightAmount, material.shading == MaterialShading.Unlit ? 0f : 1f);
    }

    public void Dispose() => _program.Dispose();
}
