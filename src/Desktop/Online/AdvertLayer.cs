/*
 * Connects the advert and review services to input and drawing on each frame. BeforeWindowOpens
 * may start the font work, Initialize builds the views once a window exists, and Shutdown undoes
 * it. In between, BeforeFrame reads the state of the showing advert or open review card, passes
 * input to one of them, then wipes that input. Draw2D paints banners, then the advert or the card.
 * The two halves meet in the views: drawing records where the buttons are, and the next answer
 * tests clicks against those rectangles.
 */
using System.Numerics;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Online.Review;
using JungleJaws.Engine.Rendering;
using Raylib_cs;
using GamepadButton = JungleJaws.Engine.Input.GamepadButton;
using MouseButton = JungleJaws.Engine.Input.MouseButton;

namespace JungleJaws.Desktop.Online;

/// <summary>
/// Draws the house adverts and the review card over everything else and lets the player answer them.
/// While a full-screen advert or the review card is up it takes all input, so nothing reaches the game
/// underneath; the keys and buttons that closed it stay hidden from the game until they are released.
/// Mouse, keyboard (Esc, Enter) and gamepad (A, B) all close it; nothing here can trap the player.
/// </summary>
public sealed class AdvertLayer : IDesktopLayer
{
    /// <summary>
    /// Keys that SwallowHeld hides after a card closes. A key newly handled in either Answer method
    /// belongs here too, or the game would see it while it is still held down.
    /// </summary>
    private static readonly Key[] AnswerKeys = [Key.Escape, Key.Enter, Key.Space, Key.Left, Key.Right];
    private static readonly GamepadButton[] AnswerButtons = [GamepadButton.A, GamepadButton.B, GamepadButton.DPadLeft, GamepadButton.DPadRight];

    private readonly string? _contentDirectory;
    private AdvertFonts? _fonts;
    private Task<(FontRaster Regular, FontRaster Bold)>? _rasters;
    private ModelPortraits? _portraits;
    private AdvertCardPainter? _cards;
    private FullScreenAdvertView? _fullScreen;
    private ReviewCardView? _review;
    /// <summary>
    /// True from the first blocked frame until a frame after closing finds no answer key or button
    /// held.
    /// </summary>
    private bool _swallowing;

    /// <param name="contentDirectory">The game's content folder; found next to the program when not given.</param>
    public AdvertLayer(string? contentDirectory = null) => _contentDirectory = contentDirectory;

    /// <summary>The cards' fonts are rasterised while the window opens.</summary>
    public void BeforeWindowOpens() => _rasters = AdvertFonts.RasteriseAhead(FontDirectory());

    public void Initialize(EngineHost host)
    {
        // Uses the rasters begun in BeforeWindowOpens, waiting for them if they are unfinished, or
        // rasterises now if that step was not run. Uploading the fonts needs the open window.
        _fonts = _rasters is { } early ? new AdvertFonts(early) : new AdvertFonts(FontDirectory());
        // Uploading disposes the rasters, so the finished task must not be used a second time.
        _rasters = null;
        _portraits = new ModelPortraits(ModelCatalog.Of(host));
        _cards = new AdvertCardPainter(_fonts, _portraits);
        _fullScreen = new FullScreenAdvertView(_cards);
        _review = new ReviewCardView(_fonts);
        // The services are told of a presenter only after the views exist, so nothing is announced
        // before it can be drawn.
        if (host.GetService<AdNetwork>() is { } network)
            network.PresenterAttached = true;
        if (host.GetService<StoreReview>() is { } review)
            review.PresenterAttached = true;
    }

    private string FontDirectory() => Path.Combine(_contentDirectory ?? ContentLocator.Find("fonts/DejaVuSans.ttf"), "fonts");

    public void BeforeFrame(EngineHost host)
    {
        var input = host.GetService<InputState>();
        if (input is null)
            return;
        // An advert goes before an open review card, both here and in Draw2D, so the card that
        // takes the input is the one on screen.
        var ad = host.GetService<AdNetwork>()?.Showing;
        var card = host.GetService<StoreReview>()?.Card;
        // Decided before answering: the press that closes the advert or the card is theirs too.
        bool blocking = ad is not null || card is { IsOpen: true };
        if (ad is not null)
            Answer(ad, input);
        else if (card is { IsOpen: true })
            Answer(card, input);
        else if (_swallowing)
            SwallowHeld(input);

        if (blocking)
        {
            // Answer has already read the presses by now; releasing them earlier would leave it
            // nothing to act on.
            input.ReleaseAll();
            // Far outside any window, so nothing in the game lies under the pointer while a card
            // is up.
            input.SetMousePosition(new Vector2(-10000f, -10000f));
            _swallowing = true;
        }
    }

    public void Draw2D(EngineHost host, int width, int height)
    {
        if (_cards is null || _fullScreen is null || _review is null)
            return;
        var network = host.GetService<AdNetwork>();
        if (network is not null)
        {
            // Banners go first so that a full-screen advert covers them.
            DrawBanners(host, network, width, height);
            if (network.Showing is { } ad && network.Cards.Get(ad.Creative) is { } card)
                _fullScreen.Draw(host, ad, card, width, height);
        }

        if (network?.Showing is null && host.GetService<StoreReview>()?.Card is { IsOpen: true } review)
            _review.Draw(review, width, height);
    }

    public void Shutdown(EngineHost host)
    {
        if (host.GetService<AdNetwork>() is { } network)
            network.PresenterAttached = false;
        if (host.GetService<StoreReview>() is { } review)
            review.PresenterAttached = false;
        // Textures and fonts live on the graphics card, so they are freed while the window is
        // still open. Clearing _cards then makes Draw2D return at once.
        _portraits?.Dispose();
        _fonts?.Dispose();
        _portraits = null;
        _fonts = null;
        _cards = null;
    }

    private void Answer(FullScreenAd ad, InputState input)
    {
        // The areas are those of the last Draw. Before the first one they are empty rectangles,
        // which no click can hit.
        var view = _fullScreen!;
        bool clicked = input.GetMouseButtonDown(MouseButton.Left);
        var mouse = input.MousePosition;
        bool back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B);
        bool confirm = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A);
        bool onClose = clicked && Raylib.CheckCollisionPointRec(mouse, view.CloseArea);
        bool onAction = clicked && Raylib.CheckCollisionPointRec(mouse, view.ActionArea);
        // Until the reward is earned only Esc, B or the skip control act, and they end the advert
        // through CloseEarly. Enter, A and the card's button are ignored, so a stray confirm does
        // not cost the player the reward.
        if (ad.Format == AdFormat.Rewarded && !ad.RewardEarned)
        {
            if (back || onClose)
                ad.CloseEarly();
            return;
        }

        if (back || confirm || onClose || onAction)
            ad.Close();
    }

    private void Answer(ReviewCard card, InputState input)
    {
        var view = _review!;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            var mouse = input.MousePosition;
            // Zero from StarAt means the pointer is on no star, and the click is then tried on the
            // two buttons.
            if (view.StarAt(mouse) is > 0 and var star)
                card.Pick(star);
            else if (Raylib.CheckCollisionPointRec(mouse, view.SendArea))
                card.Submit();
            else if (Raylib.CheckCollisionPointRec(mouse, view.NotNowArea))
                card.NotNow();
        }

        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight))
            card.Pick(card.Stars + 1);
        // Never goes below one star: from 3 it picks 2, and from 1 or 0 it picks 1.
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
            card.Pick(Math.Max(1, card.Stars - 1));
        if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A))
        {
            // When Submit returns false, the press picks five stars instead and sends nothing more
            // this frame.
            if (!card.Submit())
                card.Pick(5);
        }

        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
            card.NotNow();
    }

    /// <summary>After an advert closes, the keys that answered it stay hidden until they are let go.</summary>
    private void SwallowHeld(InputState input)
    {
        // Each state is read before it is cleared, since clearing first would make everything look
        // released and end the swallowing too soon.
        bool held = input.GetMouseButton(MouseButton.Left);
        input.SetMouseButton(MouseButton.Left, false);
        foreach (var key in AnswerKeys)
        {
            held |= input.GetKey(key);
            input.SetKey(key, false);
        }

        foreach (var button in AnswerButtons)
        {
            held |= input.GetGamepadButton(button);
            input.SetGamepadButton(button, false);
        }

        // One input still held keeps all of them hidden for another frame.
        _swallowing = held;
    }

    private void DrawBanners(EngineHost host, AdNetwork network, int width, int height)
    {
        foreach (var banner in network.Banners)
        {
            // A banner whose creative has no card is skipped, and the others are still drawn.
            if (!banner.IsVisible || network.Cards.Get(banner.Creative) is not { } card)
                continue;
            bool test = AdNetwork.IsSampleUnit(banner.AdUnitId);
            var (box, s) = BannerPlace(banner.Size, banner.Position, width, height);
            if (banner.Size == AdSize.MediumRectangle)
                _cards!.DrawMedium(card, box, s, test);
            else
                _cards!.DrawBanner(card, box, s, test);
        }
    }

    /// <summary>Where a banner of <paramref name="size"/> sits in a window of <paramref name="width"/> by <paramref name="height"/>, and the scale its card is drawn at.</summary>
    internal static (Rectangle Box, float Scale) BannerPlace(AdSize size, AdPosition position, int width, int height)
    {
        // The smaller ratio keeps the card in proportion to the tighter side. At 1920 by 1080 both
        // ratios are 1.5, so the scale is 1.875 and the margin 15 pixels; at 1920 by 720 the
        // height decides, giving 1.25.
        float s = MathF.Min(width / 1280f, height / 720f) * 1.25f;
        float w = size.FullWidth ? width : size.Width * s;
        float h = size.Height * s;
        float margin = size.FullWidth ? 0f : 8f * s;
        // Positions not named here go to the left edge. A full-width banner has no margin and w
        // equals width, so x is 0 for every position.
        float x = position switch
        {
            AdPosition.TopRight => width - w - margin,
            AdPosition.Top => (width - w) / 2f,
            _ => margin,
        };
        // Only BottomLeft sits at the bottom; other positions sit at the top.
        float y = position == AdPosition.BottomLeft ? height - h - margin : margin;
        return (new Rectangle(x, y, w, h), s);
    }
}
