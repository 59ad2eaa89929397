using System.Numerics;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Online.Ads;
using Raylib_cs;

namespace JungleJaws.Desktop.Online;

/// <summary>Draws the house advert cards: the full-screen card, the medium rectangle and the thin banner.</summary>
internal sealed class AdvertCardPainter
{
    public static readonly Color Ink = new(14, 42, 34, 255);
    public static readonly Color Paper = new(250, 246, 232, 255);
    public static readonly Color Muted = new(90, 104, 98, 255);

    private readonly AdvertFonts _fonts;
    private readonly ModelPortraits _portraits;
    private readonly AdvertCardLayout _layout;

    public AdvertCardPainter(AdvertFonts fonts, ModelPortraits portraits)
    {
        _fonts = fonts;
        _portraits = portraits;
        _layout = new AdvertCardLayout(fonts);
    }

    public AdvertFonts Fonts => _fonts;

    /// <summary>A large card: the animal on the left in the card's colour, the words and the button on the right.
    /// Returns the button's rectangle.</summary>
    public Rectangle DrawLarge(HouseAdCard card, Rectangle box, float scale, bool test)
    {
        var accent = ToColor(card.Accent);
        var layout = _layout.Large(card, box, scale);
        Raylib.DrawRectangleRounded(box, 0.06f, 12, Paper);
        Raylib.DrawRectangleRounded(layout.Picture, 0.12f, 12, accent);
        DrawPortrait(card, Inset(layout.Picture, 12 * scale));
        Badge(test ? "Test advert" : "Advert", layout.Badge, scale);
        _fonts.DrawLines(layout.Headline, layout.HeadlineAt, layout.HeadlineSize, Ink, bold: true);
        _fonts.DrawLines(layout.Line, layout.LineAt, layout.LineSize, Muted);
        Raylib.DrawRectangleRounded(layout.Button, 0.5f, 12, accent);
        _fonts.DrawCentred(card.CallToAction, layout.Button, 32 * scale, Ink, bold: true);
        return layout.Button;
    }

    /// <summary>The medium rectangle: the animal above, the headline and a small button below.</summary>
    public void DrawMedium(HouseAdCard card, Rectangle box, float scale, bool test)
    {
        var accent = ToColor(card.Accent);
        var layout = _layout.Medium(card, box, scale);
        Raylib.DrawRectangleRounded(box, 0.08f, 10, Paper);
        Raylib.DrawRectangleRounded(layout.Picture, 0.14f, 10, accent);
        DrawPortrait(card, Inset(layout.Picture, 6 * scale));
        Badge(test ? "Test ad" : "Ad", new Vector2(box.X + 8 * scale, box.Y + 8 * scale), scale * 0.8f);
        _fonts.DrawLines(layout.Headline, layout.HeadlineAt, layout.HeadlineSize, Ink, bold: true);
        _fonts.DrawLines(layout.Line, layout.LineAt, layout.LineSize, Muted);
        Raylib.DrawRectangleRounded(layout.Button, 0.5f, 8, accent);
        _fonts.DrawCentred(card.CallToAction, layout.Button, 17 * scale, Ink, bold: true);
    }

    /// <summary>A thin banner: the animal at the left edge under its "Ad" badge, the headline, the call to action at the right.</summary>
    public void DrawBanner(HouseAdCard card, Rectangle box, float scale, bool test)
    {
        var accent = ToColor(card.Accent);
        var layout = _layout.Banner(card, box, scale);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, Paper);
        Raylib.DrawRectangleRounded(layout.Picture, 0.3f, 8, accent);
        DrawPortrait(card, layout.Picture);
        Raylib.DrawRectangleRounded(layout.Button, 0.5f, 8, accent);
        _fonts.DrawCentred(card.CallToAction, layout.Button, 14 * scale, Ink, bold: true);
        _fonts.DrawLines(layout.Headline, layout.HeadlineAt, layout.HeadlineSize, Ink, bold: true);
        Badge(test ? "Test ad" : "Ad", new Vector2(layout.Picture.X + 4 * scale, layout.Picture.Y + 4 * scale), scale * 0.55f);
    }

    public static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, Math.Max(0, r.Width - 2 * by), Math.Max(0, r.Height - 2 * by));

    public static Color ToColor(Engine.Geometry.Color32 c) => new(c.R, c.G, c.B, c.A);

    // The portrait is already shaded; a full-strength tint would darken it twice.
    private static Color Lighten(Color c) => new((byte)(c.R / 2 + 128), (byte)(c.G / 2 + 128), (byte)(c.B / 2 + 128), (byte)255);

    private void Badge(string text, Vector2 at, float scale)
    {
        var extent = _fonts.Measure(text, 20 * scale, bold: true);
        var box = new Rectangle(at.X, at.Y, extent.X + 20 * scale, extent.Y + 8 * scale);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(255, 209, 102, 255));
        _fonts.DrawCentred(text, box, 20 * scale, Ink, bold: true);
    }

    private void DrawPortrait(HouseAdCard card, Rectangle into)
    {
        if (_portraits.OfModel(card.ModelName, PortraitFraming.WholeBody) is not { } portrait)
            return;
        float side = Math.Min(into.Width, into.Height);
        var square = new Rectangle(into.X + (into.Width - side) / 2f, into.Y + (into.Height - side) / 2f, side, side);
        var source = new Rectangle(0, 0, portrait.Width, portrait.Height);
        // A skin's colour multiplies the model's own, as the skin's material does in play.
        var tint = card.ModelTint is { } skin ? Lighten(ToColor(skin)) : Color.White;
        Raylib.DrawTexturePro(portrait, source, square, Vector2.Zero, 0f, tint);
    }
}
