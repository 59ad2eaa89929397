/*
 * Lays out and paints a rating card scaled to the window, and tells which star lies under a point.
 * Draw stores the star and button rectangles in window pixels as it paints, so StarAt and the two
 * areas answer for the last Draw and are empty before the first. The number of lit stars comes
 * from the card passed in; nothing here changes it.
 */
using System.Numerics;
using JungleJaws.Engine.Online.Review;
using Raylib_cs;

namespace JungleJaws.Desktop.Online;

/// <summary>The review card: a question, five stars to pick from, "Not now" and "Send".</summary>
internal sealed class ReviewCardView
{
    private readonly AdvertFonts _fonts;
    private readonly Rectangle[] _stars = new Rectangle[5];

    public ReviewCardView(AdvertFonts fonts) => _fonts = fonts;

    public Rectangle NotNowArea { get; private set; }

    public Rectangle SendArea { get; private set; }

    /// <summary>The star under <paramref name="point"/> (1..5), or 0.</summary>
    public int StarAt(Vector2 point)
    {
        for (int i = 0; i < _stars.Length; i++)
        {
            if (Raylib.CheckCollisionPointRec(point, _stars[i]))
                return i + 1;
        }

        return 0;
    }

    public void Draw(ReviewCard card, int width, int height)
    {
        // Sizes are for a 1280 by 720 window, and the smaller ratio keeps the card whole: 1920 by
        // 720 gives min(1.5, 1) = 1, a 660 by 420 box at (630, 150).
        float s = MathF.Min(width / 1280f, height / 720f);
        Raylib.DrawRectangle(0, 0, width, height, new Color(6, 14, 11, 150));
        var box = new Rectangle((width - 660 * s) / 2f, (height - 420 * s) / 2f, 660 * s, 420 * s);
        Raylib.DrawRectangleRounded(box, 0.08f, 12, AdvertCardPainter.Paper);
        _fonts.DrawCentred("Enjoying Jungle Jaws?", new Rectangle(box.X, box.Y + 30 * s, box.Width, 60 * s), 44 * s, AdvertCardPainter.Ink, bold: true);
        _fonts.DrawCentred("Rate the game, it helps more players find the river.", new Rectangle(box.X, box.Y + 92 * s, box.Width, 40 * s), 24 * s, AdvertCardPainter.Muted);
        float starSize = 84 * s;
        // Centres the row: at scale 1, (660 - 5 * 84) / 2 leaves 120 on either side.
        float startX = box.X + (box.Width - 5 * starSize) / 2f;
        for (int i = 0; i < 5; i++)
        {
            _stars[i] = new Rectangle(startX + i * starSize, box.Y + 150 * s, starSize, starSize);
            // With Stars = 3, indices 0 to 2 are lit, matching the i + 1 that StarAt returns.
            bool lit = i < card.Stars;
            _fonts.DrawCentred(lit ? "★" : "☆", _stars[i], 72 * s, lit ? new Color(242, 193, 78, 255) : new Color(150, 160, 155, 255), bold: true);
        }

        NotNowArea = new Rectangle(box.X + 60 * s, box.Y + box.Height - 110 * s, 250 * s, 72 * s);
        SendArea = new Rectangle(box.X + box.Width - 310 * s, box.Y + box.Height - 110 * s, 250 * s, 72 * s);
        Raylib.DrawRectangleRounded(NotNowArea, 0.5f, 10, new Color(226, 222, 208, 255));
        _fonts.DrawCentred("Not now", NotNowArea, 30 * s, AdvertCardPainter.Ink, bold: true);
        // Picking no star only pales the button; SendArea is set either way.
        var send = card.Stars > 0 ? new Color(46, 196, 182, 255) : new Color(196, 214, 210, 255);
        Raylib.DrawRectangleRounded(SendArea, 0.5f, 10, send);
        _fonts.DrawCentred("Send", SendArea, 30 * s, AdvertCardPainter.Ink, bold: true);
    }
}
