using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum MaterialShading
{
    /// <summary>Sun and ambient light on flat facets, with fog.</summary>
    Lit,

    /// <summary>Colour as it is, with fog (markers, effects).</summary>
    Unlit,

    /// <summary>The moving, see-through water surface.</summary>
    Water,
}

/// <summary>
/// The look of a surface: a colour that multiplies the mesh's vertex colours, an optional texture and a
/// shading kind. Materials are shared assets: renderers that use the same one draw together, and copies
/// of an object keep pointing at it. A colour with alpha below 255 is drawn see-through, after the rest.
/// </summary>
[SharedAsset]
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color32 color, MaterialShading shading = MaterialShading.Lit)
    {
        this.color = color;
        this.shading = shading;
    }

    public string name = "Material";

    public Color32 color = Color32.White;

    /// <summary>A texture under content/textures (without extension), laid over the ground plane; null for none.</summary>
    public string? textureName;

    /// <summary>World metres per repeat of the texture.</summary>
    public float textureScale = 4f;

    /// <summary>When false the vertex colours are ignored and the surface takes <see cref="color"/> alone.</summary>
    public bool vertexColorMultiply = true;

    public MaterialShading shading = MaterialShading.Lit;

    public bool IsTransparent => color.A < 255 || shading == MaterialShading.Water;

    /// <summary>An independent copy (what a renderer hands out when its own material is asked for).</summary>
    public Material Clone() => new()
    {
        name = name + " (Instance)",
        color = color,
        textureName = textureName,
        textureScale = textureScale,
        vertexColorMultiply = vertexColorMultiply,
        shading = shading,
    };

    /// <summary>The material of renderers that were given none: vertex colours as they are.</summary>
    public static Material Default { get; } = new() { name = "Default" };

    public override string ToString() => $"{name} {color} {shading}";
}
