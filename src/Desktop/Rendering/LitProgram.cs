using System.Numerics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// The program of ordinary surfaces: sun and ambient on flat facets, vertex colour × material colour,
/// fogs; the textured variant multiplies in a texture laid over the ground plane, the posed variant reads
/// each vertex's part matrix from a palette texture instead of an instance matrix.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private static readonly Vector4 WaterTint = new(0.13f, 0.27f, 0.22f, 1f);

    private readonly ShaderProgram _program;
    private readonly FrameUniforms _frame;
    private readonly int _materialColor, _useVertexColor, _lightAmount, _waterTint, _textureScale, _surfaceTexture, _partPalette;
    private readonly int _shadowMap, _shadowMatrix, _shadowStrength;

    /// <summary>Texture unit of the posed models' part palette (unit 0 holds the surface texture).</summary>
    public const int PaletteUnit = 1;

    /// <summary>Texture unit of the sun's shadow map.</summary>
    public const int ShadowUnit = 2;

    /// <param name="caster">Writes depth only, for the sun's shadow map.</param>
    public LitProgram(LitVariant variant, bool caster = false)
    {
        string name = caster ? (variant.Posed ? "posed " : "") + "shadow caster" : variant.Name;
        _program = new ShaderProgram(name, ShaderSources.LitVertex(variant), caster ? ShaderSources.CasterFragment : ShaderSources.LitFragment(variant));
        _frame = new FrameUniforms(_program);
        _materialColor = _program.Location("materialColor");
        _useVertexColor = _program.Location("useVertexColor");
        _lightAmount = _program.Location("lightAmount");
        _waterTint = _program.Location("waterTint");
        _textureScale = _program.Location("textureScale");
        _surfaceTexture = _program.Location("surfaceTexture");
        _partPalette = _program.Location("partPalette");
        _shadowMap = _program.Location("shadowMap");
        _shadowMatrix = _program.Location("shadowMatrix");
        _shadowStrength = _program.Location("shadowStrength");
    }

    public void Bind() => _program.Bind();

    public void SetFrame(RenderFrame frame)
    {
        _program.Bind();
        _frame.Set(frame);
        _program.Set(_waterTint, WaterTint);
        _program.SetSampler(_surfaceTexture, 0);
        _program.SetSampler(_partPalette, PaletteUnit);
        _program.SetSampler(_shadowMap, ShadowUnit);
        _program.Set(_shadowStrength, 0f);
    }

    /// <summary>Shadows from the sun's map (bound to <see cref="ShadowUnit"/>) darken the sunlit part by <paramref name="strength"/>.</summary>
    public void SetShadows(in Matrix4x4 sunViewProjection, float strength)
    {
        _program.Bind();
        _program.Set(_shadowMatrix, sunViewProjection);
        _program.Set(_shadowStrength, strength);
    }

    /// <summary>Draws as the sun sees: for the shadow map.</summary>
    public void SetSunView(in Matrix4x4 sunViewProjection)
    {
        _program.Bind();
        _program.Set(_frame.ViewProjectionLocation, sunViewProjection);
    }

    /// <summary>Lit as this frame is lit, seen through another camera without fog (impostor pictures).</summary>
    public void SetCapture(RenderFrame frame, in Matrix4x4 viewProjection)
    {
        SetFrame(frame);
        _frame.SetClearView(viewProjection);
    }

    public void SetMaterial(Material material)
    {
        _program.Set(_materialColor, material.color.ToVector4());
        _program.Set(_useVertexColor, material.vertexColorMultiply ? 1f : 0f);
        _program.Set(_lightAmount, material.shading == MaterialShading.Unlit ? 0f : 1f);
        _program.Set(_textureScale, MathF.Max(0.01f, material.textureScale));
    }

    public void Dispose() => _program.Dispose();
}
