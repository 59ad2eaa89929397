/*
 * Turns an image into fans and quads for UiPainter. Draw builds the rounded outline in local
 * units, then takes one of three routes: a textured quad, the whole outline, or the outline cut to
 * the fill amount. DrawShadow is a separate call that fills an outline of its own with a feathered
 * edge. LookOf gathers the inputs of both into a value that compares by content, so a property
 * that starts to affect drawing has to be added there too. The point lists are scratch space
 * reused by later calls, so one painter cannot serve two draws at once.
 */
using System.Numerics;
using JungleJaws.Engine.UI;
using Raylib_cs;
using Image = JungleJaws.Engine.UI.Image;

namespace JungleJaws.Desktop.UI;

/// <summary>Draws an image: its rounded outline filled whole or as a gauge, coloured or textured, and its soft shadow.</summary>
internal sealed class ImagePainter
{
    private readonly UiPainter _painter;
    private readonly UiTextureCache _textures;
    private readonly List<Vector2> _outline = new();
    private readonly List<Vector2> _cut = new();
    private readonly List<Vector2> _ring = new();

    public ImagePainter(UiPainter painter, UiTextureCache textures)
    {
        _painter = painter;
        _textures = textures;
    }

    /// <summary>Everything <see cref="Draw"/> and <see cref="DrawShadow"/> make an image's quads from.</summary>
    public ImageLook LookOf(Image image, in UiNode node, Vector4 tint, Shadow? shadow)
    {
        // Texture 0 stands for an image without a picture, which Draw fills with plain colour.
        uint texture = _textures.Get(image.sprite) is { } t ? t.Id : 0;
        uint shadowColor = 0;
        Vector2 offset = default;
        float softness = 0f;
        if (shadow is not null)
        {
            shadowColor = UiColors.Pack(ShadowColor(shadow, image));
            offset = shadow.effectDistance;
            softness = shadow.softness;
        }

        return new ImageLook(node.LocalRect, node.ToScreen, UiColors.Pack(UiColors.ToRaylib(image.rgba * tint)), texture, image.cornerRadius,
            image.type, image.fillMethod, image.fillAmount, image.fillOrigin, image.fillClockwise, shadowColor, offset, softness);
    }

    public void Draw(Image image, in UiNode node, Vector4 tint)
    {
        var rect = node.LocalRect;
        if (rect.width <= 0f || rect.height <= 0f)
            return;
        // The test is on the converted colour, so an alpha too faint to survive the conversion
        // also skips the drawing.
        var color = UiColors.ToRaylib(image.rgba * tint);
        if (color.A == 0)
            return;
        float pixelsPerUnit = UiColors.PixelsPerUnit(node.ToScreen);
        UiShapes.RoundedRect(rect, image.cornerRadius, pixelsPerUnit, _outline);

        if (_textures.Get(image.sprite) is { } texture)
        {
            DrawTextured(image, node, texture, color);
            return;
        }

        if (image.type == Image.Type.Simple || image.fillAmount >= 1f)
        {
            _painter.FillFan(rect.center, _outline, closed: true, node.ToScreen, color);
            return;
        }

        if (image.fillAmount <= 0f)
            return;
        if (image.fillMethod == Image.FillMethod.Radial360)
        {
            // Angles are in radians, and clockwise means towards smaller ones. The sector is
            // handed over by its low end, so a clockwise fill starts a full sweep earlier: origin
            // 2 with amount 0.25 starts at π/2 - π/2 = 0 and sweeps π/2.
            float start = image.fillOrigin switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
            float sweep = MathF.Tau * image.fillAmount;
            UiShapes.Sector(_outline, rect.center, image.fillClockwise ? start - sweep : start, sweep, _cut);
            // The fan stays open because joining its last point to its first would cover part of
            // the gap the gauge leaves.
            _painter.FillFan(rect.center, _cut, closed: false, node.ToScreen, color);
            return;
        }

        ClipToFill(image, rect);
        // A thin fill can leave fewer than three points, which enclose no area. The fan starts
        // from the centroid because the rectangle's centre may lie outside the cut, as it does at
        // a horizontal fill of 0.3.
        if (_cut.Count >= 3)
            _painter.FillFan(Centroid(_cut), _cut, closed: true, node.ToScreen, color);
    }

    /// <summary>A soft shadow under the image, offset and widened by the shadow's softness.</summary>
    public void DrawShadow(Shadow shadow, Image image, in UiNode node)
    {
        var rect = node.LocalRect;
        var color = ShadowColor(shadow, image);
        if (color.A == 0 || rect.width <= 0f || rect.height <= 0f)
            return;
        float pixelsPerUnit = UiColors.PixelsPerUnit(node.ToScreen);
        var offset = shadow.effectDistance;
        var shifted = new Rect(rect.x + offset.X, rect.y + offset.Y, rect.width, rect.height);
        // Softness is in local units and acts twice: a quarter of it rounds the corners further,
        // and all of it, scaled to pixels, becomes the feather. Softness 8 at 2 pixels per unit
        // adds 2 to the radius and feathers 16 pixels; the feather is at least 1.
        UiShapes.RoundedRect(shifted, image.cornerRadius + shadow.softness * 0.25f, pixelsPerUnit, _ring);
        _painter.FillFan(shifted.center, _ring, closed: true, node.ToScreen, color, feather: MathF.Max(1f, shadow.softness * pixelsPerUnit));
    }

    /// <summary>
    /// Multiplying by the image's alpha makes the shadow fade together with the image.
    /// </summary>
    private static Color ShadowColor(Shadow shadow, Image image) => UiColors.ToRaylib(shadow.effectColor.ToVector4() * new Vector4(1, 1, 1, image.alpha));

    /// <summary>
    /// Cuts _outline into _cut at a straight edge. With xMin 10, width 200 and amount 0.25, the
    /// edge is at 60 and the part below it stays; from the far end (origin 1) it is at 160 and the
    /// part above stays. Radial fills have returned before this, so the else branch is the vertical
    /// one.
    /// </summary>
    private void ClipToFill(Image image, Rect rect)
    {
        float f = image.fillAmount;
        bool fromEnd = image.fillOrigin == 1;
        if (image.fillMethod == Image.FillMethod.Horizontal)
        {
            float edge = fromEnd ? rect.xMax - rect.width * f : rect.xMin + rect.width * f;
            UiShapes.Clip(_outline, axis: 0, edge, keepBelow: !fromEnd, _cut);
        }
        else
        {
            float edge = fromEnd ? rect.yMax - rect.height * f : rect.yMin + rect.height * f;
            UiShapes.Clip(_outline, axis: 1, edge, keepBelow: !fromEnd, _cut);
        }
    }

    /// <summary>Simple pictures stretch over the rectangle; filled ones show the filled part of the picture.</summary>
    private void DrawTextured(Image image, in UiNode node, Texture2D texture, Color color)
    {
        var r = node.LocalRect;
        float x0 = r.xMin, x1 = r.xMax, y0 = r.yMin, y1 = r.yMax;
        if (image.type == Image.Type.Filled && image.fillMethod != Image.FillMethod.Radial360)
        {
            float f = image.fillAmount;
            if (f <= 0f)
                return;
            bool fromEnd = image.fillOrigin == 1;
            if (image.fillMethod == Image.FillMethod.Horizontal)
                (x0, x1) = fromEnd ? (x1 - r.width * f, x1) : (x0, x0 + r.width * f);
            else
                (y0, y1) = fromEnd ? (y1 - r.height * f, y1) : (y0, y0 + r.height * f);
        }

        var m = node.ToScreen;
        // Local y grows upwards but v grows downwards, hence the 1 minus. A vertical fill of 0.25
        // from the bottom gives v from 0.75 to 1, the picture's lowest quarter, so the picture is
        // cropped and not squeezed. Draw has already ruled out a zero width or height.
        var uvMin = new Vector2((x0 - r.xMin) / r.width, 1f - (y1 - r.yMin) / r.height);
        var uvMax = new Vector2((x1 - r.xMin) / r.width, 1f - (y0 - r.yMin) / r.height);
        _painter.BeginQuads(texture.Id, color);
        _painter.Quad(
            Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x0, y0), m),
            Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x1, y1), m),
            uvMin, uvMax);
        _painter.EndQuads();
    }

    /// <summary>
    /// The mean of the corners, which lies inside any convex outline. The list must not be empty,
    /// since the sum is divided by its count.
    /// </summary>
    private static Vector2 Centroid(List<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
            sum += p;
        return sum / points.Count;
    }
}

/// <summary>An image as drawn: its rectangle and screen map, colour, picture, corners, fill and shadow.</summary>
internal readonly record struct ImageLook(
    Rect Rect, Matrix3x2 ToScreen, uint Color, uint Texture, float CornerRadius, Image.Type Type, Image.FillMethod FillMethod,
    float FillAmount, int FillOrigin, bool FillClockwise, uint ShadowColor, Vector2 ShadowOffset, float ShadowSoftness);
