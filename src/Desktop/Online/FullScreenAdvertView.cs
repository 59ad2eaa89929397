using System.Globalization;
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Ads;
using Raylib_cs;

namespace JungleJaws.Desktop.Online;

/// <summary>
/// The full-screen advert over the game: a dimmed screen, the house card, and in the top-right corner
/// the count, then the close button. A rewarded advert shows how long until it pays and can be skipped
/// (unpaid) at any time; an app-open advert offers a way on into the game.
/// </summary>
internal sealed class FullScreenAdvertView
{
    private readonly AdvertCardPainter _cards;

    public FullScreenAdvertView(AdvertCardPainter cards) => _cards = cards;

    /// <summary>Where the close (or skip) control and the card's button were last drawn, in window pixels.</summary>
    public Rectangle CloseArea { get; private set; }

    public Rectangle ActionArea { get; private set; }

    public void Draw(EngineHost host, FullScreenAd ad, HouseAdCard card, int width, int height)
    {
        var (box, s) = CardPlace(width, height);
        var fonts = _cards.Fonts;
        Raylib.DrawRectangle(0, 0, width, height, new Color(6, 14, 11, 238));
        if (ad.Format == AdFormat.AppOpen)
            fonts.DrawCentred("Welcome to Jungle Jaws", new Rectangle(0, box.Y - 80 * s, width, 60 * s), 40 * s, AdvertCardPainter.Paper, bold: true);
        ActionArea = _cards.DrawLarge(card, box, s, AdNetwork.IsSampleUnit(ad.AdUnitId));

        if (ad.Format == AdFormat.Rewarded)
            DrawRewardedControls(ad, width, s);
        else
            DrawCloseControl(ad, width, s);

        string hint = ad.Format == AdFormat.Rewarded && !ad.RewardEarned
            ? "Esc or B: skip without the reward"
            : ad.CanClose ? "Esc, Enter, A or B: close" : "The advert can be closed in a moment";
        fonts.DrawCentred(hint, new Rectangle(0, height - 52 * s, width, 40 * s), 24 * s, new Color(200, 214, 206, 255));
    }

    /// <summary>Where the card sits in a window of <paramref name="width"/> by <paramref name="height"/>, and the scale it is drawn at.</summary>
    internal static (Rectangle Box, float Scale) CardPlace(int width, int height)
    {
        float s = MathF.Min(width / 1280f, height / 720f);
        return (new Rectangle((width - 1040 * s) / 2f, (height - 540 * s) / 2f + 20 * s, 1040 * s, 540 * s), s);
    }

    private void DrawCloseControl(FullScreenAd ad, int width, float s)
    {
        var fonts = _cards.Fonts;
        var centre = new Vector2(width - 56 * s, 56 * s);
        float radius = 30 * s;
        CloseArea = new Rectangle(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
        if (ad.CanClose)
        {
            Raylib.DrawCircleV(centre, radius, AdvertCardPainter.Paper);
            fonts.DrawCentred("×", CloseArea, 44 * s, AdvertCardPainter.Ink, bold: true);
            return;
        }

        Raylib.DrawCircleV(centre, radius, new Color(40, 52, 47, 255));
        float done = ad.CloseAfter <= 0 ? 1f : Math.Clamp(ad.Elapsed / ad.CloseAfter, 0f, 1f);
        Raylib.DrawRing(centre, radius - 5 * s, radius, -90f, -90f + 360f * done, 48, new Color(255, 209, 102, 255));
        fonts.DrawCentred(MathF.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture), CloseArea, 30 * s, AdvertCardPainter.Paper, bold: true);
    }

    private void DrawRewardedControls(FullScreenAd ad, int width, float s)
    {
        var fonts = _cards.Fonts;
        var progressBox = new Rectangle(40 * s, 32 * s, 420 * s, 50 * s);
        Raylib.DrawRectangleRounded(progressBox, 0.5f, 10, new Color(40, 52, 47, 255));
        float done = ad.RewardSeconds <= 0 ? 1f : Math.Clamp(ad.Elapsed / ad.RewardSeconds, 0f, 1f);
        if (done > 0f)
            Raylib.DrawRectangleRounded(new Rectangle(progressBox.X, progressBox.Y, progressBox.Width * done, progressBox.Height), 0.5f, 10, new Color(123, 211, 137, 255));
        string left = ad.RewardEarned ? "Reward earned!" : $"Reward in {MathF.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture)} s";
        fonts.DrawCentred(left, progressBox, 26 * s, AdvertCardPainter.Paper, bold: true);

        string close = ad.RewardEarned ? "Close  ×" : "Skip, no reward  ×";
        var extent = fonts.Measure(close, 24 * s, bold: true);
        CloseArea = new Rectangle(width - extent.X - 72 * s, 32 * s, extent.X + 32 * s, 50 * s);
        Raylib.DrawRectangleRounded(CloseArea, 0.5f, 10, ad.RewardEarned ? AdvertCardPainter.Paper : new Color(40, 52, 47, 255));
        fonts.DrawCentred(close, CloseArea, 24 * s, ad.RewardEarned ? AdvertCardPainter.Ink : AdvertCardPainter.Paper, bold: true);
    }
}
