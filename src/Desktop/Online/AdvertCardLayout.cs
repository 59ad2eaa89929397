using System.Numerics;
using JungleJaws.Engine.Online.Ads;
using Raylib_cs;

namespace JungleJaws.Desktop.Online;

/// <summary>Where a full-screen card puts its picture, its words and its button.</summary>
internal sealed record LargeCardLayout(Rectangle Picture, Vector2 Badge, Vector2 HeadlineAt, List<string> Headline, float HeadlineSize, Vector2 LineAt, List<string> Line, float LineSize, Rectangle Button)
{
    public float TextBottom => LineAt.Y + Line.Count * CardText.LineHeight(LineSize);
}

/// <summary>Where the medium rectangle puts its picture, its words and its button.</summary>
internal sealed record MediumCardLayout(Rectangle Picture, Vector2 HeadlineAt, List<string> Headline, float HeadlineSize, Vector2 LineAt, List<string> Line, float LineSize, Rectangle Button)
{
    public float TextBottom => LineAt.Y + Line.Count * CardText.LineHeight(LineSize);
}

/// <summary>Where a thin banner puts its picture, its headline and its call to action.</summary>
internal sealed record BannerCardLayout(Rectangle Picture, Vector2 HeadlineAt, List<string> Headline, float HeadlineSize, float HeadlineRoom, Rectangle Button);

/// <summary>
/// Lays out the house cards so their words keep inside the card: the medium rectangle's words end above its
/// button, a banner's headline ends before its call to action, and copy too long for the room is cut with an
/// ellipsis instead of running under something else.
/// </summary>
internal sealed class AdvertCardLayout
{
    /// <summary>Share of the medium rectangle's height the picture takes, leaving the words two lines each.</summary>
    private const float MediumPictureShare = 0.42f;

    private readonly AdvertFonts _fonts;

    public AdvertCardLayout(AdvertFonts fonts) => _fonts = fonts;

    public LargeCardLayout Large(HouseAdCard card, Rectangle box, float scale)
    {
        var picture = new Rectangle(box.X, box.Y, box.Width * 0.46f, box.Height);
        float x = picture.X + picture.Width + 36 * scale;
        float width = box.X + box.Width - x - 36 * scale;
        var button = new Rectangle(x, box.Y + box.Height - 120 * scale, Math.Min(width, 360 * scale), 76 * scale);
        var badge = new Vector2(x, box.Y + 48 * scale);
        float headlineSize = 46 * scale, lineSize = 28 * scale;
        var headlineAt = new Vector2(x, badge.Y + 52 * scale);
        float room = button.Y - 16 * scale - headlineAt.Y;
        var headline = Wrap(card.Headline, width, Math.Min(3, CardText.LinesIn(room, headlineSize)), headlineSize, bold: true);
        var lineAt = new Vector2(x, headlineAt.Y + headline.Count * CardText.LineHeight(headlineSize) + 14 * scale);
        var line = Wrap(card.Line, width, CardText.LinesIn(button.Y - 16 * scale - lineAt.Y, lineSize), lineSize, bold: false);
        return new LargeCardLayout(picture, badge, headlineAt, headline, headlineSize, lineAt, line, lineSize, button);
    }

    public MediumCardLayout Medium(HouseAdCard card, Rectangle box, float scale)
    {
        var picture = new Rectangle(box.X, box.Y, box.Width, box.Height * MediumPictureShare);
        float pad = 12 * scale;
        float width = box.Width - 2 * pad;
        var button = new Rectangle(box.X + pad, box.Y + box.Height - 40 * scale, width, 30 * scale);
        float headlineSize = 21 * scale, lineSize = 15 * scale;
        var headlineAt = new Vector2(box.X + pad, picture.Y + picture.Height + pad * 0.6f);
        float bottom = button.Y - 4 * scale;
        (var headline, headlineSize) = CardText.FitLines(card.Headline, width, Math.Min(2, CardText.LinesIn(bottom - headlineAt.Y, headlineSize)), headlineSize, 18 * scale, (t, s) => _fonts.Measure(t, s, bold: true).X);
        var lineAt = new Vector2(headlineAt.X, headlineAt.Y + headline.Count * CardText.LineHeight(headlineSize) + 2 * scale);
        var line = Wrap(card.Line, width, CardText.LinesIn(bottom - lineAt.Y, lineSize), lineSize, bold: false);
        return new MediumCardLayout(picture, headlineAt, headline, headlineSize, lineAt, line, lineSize, button);
    }

    public BannerCardLayout Banner(HouseAdCard card, Rectangle box, float scale)
    {
        var picture = new Rectangle(box.X, box.Y, box.Height * 1.1f, box.Height);
        var action = _fonts.Measure(card.CallToAction, 14 * scale, bold: true);
        var button = new Rectangle(box.X + box.Width - action.X - 24 * scale, box.Y + box.Height * 0.22f, action.X + 16 * scale, box.Height * 0.56f);
        float x = picture.X + picture.Width + 8 * scale;
        float room = button.X - 8 * scale - x;
        // Two lines of the headline, shrunk a little before a word is cut, centred on the banner's height.
        var (headline, size) = CardText.FitLines(card.Headline, room, 2, 16 * scale, 12 * scale, (t, s) => _fonts.Measure(t, s, bold: true).X);
        float top = box.Y + (box.Height - headline.Count * CardText.LineHeight(size)) / 2f;
        return new BannerCardLayout(picture, new Vector2(x, top), headline, size, room, button);
    }

    private List<string> Wrap(string text, float width, int maxLines, float size, bool bold) =>
        CardText.Wrap(text, width, maxLines, t => _fonts.Measure(t, size, bold).X);
}
