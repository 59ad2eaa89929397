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

    public AdvertCardPainter(AdvertFonts fonts, ModelPortraits portraits)
    {
        _fonts = fonts;
        _portraits = portraits;
    }

    public AdvertFonts Fonts => _fonts;

    /// <summary>A large card: the animal on the left in the card's colour, the words and the button on the right.
    /// Returns the button's rectangle.</summary>
    public Rectangle DrawLarge(HouseAdCard card, Rectangle box, float scale, bool test)
    {
        var accent = ToColor(card.Accent);
        Raylib.DrawRectangleRounded(box, 0.06f, 12, Paper);
        var picture = new Rectangle(box.X, box.Y, box.Width * 0.46f, box.Height);
        Raylib.DrawRectangleRounded(picture, 0.12f, 12, accent);
        DrawPortrait(card, Inset(picture, 12 * scale));
        float x = picture.X + picture.Width + 36 * scale;
        float width = box.X + box.Width - x - 36 * scale;
        float y = box.Y + 48 * scale;
        Badge(test ? "Test advert" : "Advert", new Vector2(x, y), scale);
        y += 52 * scale;
        y += _fonts.DrawWrapped(card.Headline, new Vector2(x, y), width, 46 * scale, Ink, bold: true) + 14 * scale;
        _fonts.DrawWrapped(card.Line, new Vector2(x, y), width, 28 * scale, Muted);
        var button = new Rectangle(x, box.Y + box.Height - 120 * scale, Math.Min(width, 360 * scale), 76 * scale);
        Raylib.DrawRectangleRounded(button, 0.5f, 12, accent);
        _fonts.DrawCentred(card.CallToAction, button, 32 * scale, Ink, bold: true);
        return button;
    }

    /// <summary>The medium rectangle: the animal above, the headline and a small button below.</summary>
    public void DrawMedium(HouseAdCard card, Rectangle box, float scale, bool test)
    {
        var accent = ToColor(card.Accent);
        Raylib.DrawRectangleRounded(box, 0.08f, 10, Paper);
        var picture = new Rectangle(box.X, box.Y, box.Width, box.Height * 0.5f);
        Raylib.DrawRectangleRounded(picture, 0.14f, 10, accent);
        DrawPortrait(card, Inset(picture, 6 * scale));
        Badge(test ? "Test ad" : "Ad", new Vector2(box.X + 8 * scale, box.Y + 8 * scale), scale * 0.8f);
        float pad = 12 * scale;
        float used = _fonts.DrawWrapped(card.Headline, new Vector2(box.X + pad, picture.Y + picture.Height + pad * 0.6f), box.Width - 2 * pad, 21 * scale, Ink, bold: true);
        _fonts.DrawWrapped(card.Line, new Vector2(box.X + pad, picture.Y + picture.Height + pad * 0.6f + used + 2 * scale), box.Width - 2 * pad, 15 * scale, Muted);
        var button = new Rectangle(box.X + pad, box.Y + box.Height - 40 * scale, box.Width - 2 * pad, 30 * scale);
        Raylib.DrawRectangleRounded(button, 0.5f, 8, accent);
        _fonts.DrawCentred(card.CallToAction, button, 17 * scale, Ink, bold: true);
    }

    /// <summary>A thin banner: the animal at the left edge, the headline, the call to action at the right.</summary>
    public void DrawBanner(HouseAdCard card, Rectangle box, float scale, bool test)
    {
        var accent = ToColor(card.Accent);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, Paper);
        var picture = new Rectangle(box.X, box.Y, box.Height * 1.3f, box.Height);
        Raylib.DrawRectangleRounded(picture, 0.3f, 8, accent);
        DrawPortrait(card, picture);
        var action = _fonts.Measure(card.CallToAction, 14 * scale, bold: true);
        var button = new Rectangle(box.X + box.Width - action.X - 24 * scale, box.Y + box.Height * 0.22f, action.X + 16 * scale, box.Height * 0.56f);
        Raylib.DrawRectangleRounded(button, 0.5f, 8, accent);
        _fonts.DrawCentred(card.CallToAction, button, 14 * scale, Ink, bold: true);
        float x = picture.X + picture.Width + 8 * scale;
        _fonts.Draw(card.Headline, new Vector2(x, box.Y + box.Height * 0.18f), 16 * scale, Ink, bold: true);
        _fonts.Draw(test ? "Test ad" : "Ad", new Vector2(x, box.Y + box.Height * 0.58f), 12 * scale, Muted);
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
