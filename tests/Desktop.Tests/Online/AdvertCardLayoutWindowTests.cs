/*
 * Lays out each house card as a medium rectangle, a banner and a full-screen card at three window
 * sizes, and compares the resulting positions with the boxes and buttons. Text widths come from
 * the same AdvertFonts object the layout was given, so measuring and wrapping agree on the faces.
 * Broken rules are collected as sentences and asserted once after the window run, so one run
 * reports them all.
 */
using JungleJaws.Desktop.Online;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Game.Services;
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.Online;

/// <summary>The game's own advert cards laid out with the real faces: their words stay clear of the buttons.</summary>
public sealed class AdvertCardLayoutWindowTests
{
    private static string Words(IEnumerable<string> lines) => string.Join(' ', lines);

    /// <summary>
    /// Collapses runs of spaces, so a text compares equal to its wrapped lines joined by the other
    /// overload: "Play  the game" matches the lines "Play the" and "game". Only a lost or changed
    /// word makes a difference.
    /// </summary>
    private static string Words(string text) => string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void Every_house_card_keeps_its_words_above_or_beside_its_button_and_whole_in_the_default_window()
    {
        var problems = new List<string>();
        using var window = new WindowRun();
        window.Run(1, _ =>
        {
            // The fonts live only as long as this callback, so all layout and measuring has to
            // happen inside it.
            using var fonts = new AdvertFonts(Path.Combine(WindowRun.ContentRoot, "fonts"));
            var layout = new AdvertCardLayout(fonts);
            float Width(string text, float size, bool bold) => fonts.Measure(text, size, bold).X;

            foreach (var (width, height) in new[] { (1280, 720), (800, 600), (1920, 1080) })
            {
                // True for 1280 and 1920, false for 800: in the small window the medium card and
                // the banner may shorten their words, but must still keep them clear of the edges
                // and buttons.
                bool roomy = width >= 1280;
                foreach (var card in HouseAdverts.Cards)
                {
                    string at = $"\"{card.Headline}\" at {width}x{height}";

                    var (mediumBox, ms) = AdvertLayer.BannerPlace(AdSize.MediumRectangle, AdPosition.BottomLeft, width, height);
                    var medium = layout.Medium(card, mediumBox, ms);
                    // Y grows downwards, so a larger bottom means an overlap; words that end
                    // exactly at the button's top pass.
                    if (medium.TextBottom > medium.Button.Y)
                        problems.Add($"{at}: the medium card's words end at {medium.TextBottom:0}, below its button's top {medium.Button.Y:0}");
                    // Each line is paired with its width in its own size and weight, bold for the
                    // headline and regular for the text line. Both kinds are then measured from
                    // the headline's left edge.
                    var widths = medium.Headline.Select(l => (l, Width(l, medium.HeadlineSize, true))).Concat(medium.Line.Select(l => (l, Width(l, medium.LineSize, false))));
                    foreach (var (line, wide) in widths)
                    {
                        if (medium.HeadlineAt.X + wide > mediumBox.X + mediumBox.Width)
                            problems.Add($"{at}: \"{line}\" runs out of the medium card");
                    }

                    if (roomy && (Words(medium.Headline) != Words(card.Headline) || Words(medium.Line) != Words(card.Line)))
                        problems.Add($"{at}: the medium card cut its words to \"{Words(medium.Headline)}\" / \"{Words(medium.Line)}\"");

                    var (bannerBox, bs) = AdvertLayer.BannerPlace(AdSize.Banner, AdPosition.TopRight, width, height);
                    var banner = layout.Banner(card, bannerBox, bs);
                    foreach (string line in banner.Headline)
                    {
                        // The banner's button stands beside the words, so the right edge counts
                        // here: a line starting at 900 and 180 wide reaches 1080 and passes if the
                        // button starts at 1080 or later.
                        float right = banner.HeadlineAt.X + Width(line, banner.HeadlineSize, true);
                        if (right > banner.Button.X)
                            problems.Add($"{at}: the banner's \"{line}\" reaches {right:0}, under its button at {banner.Button.X:0}");
                    }

                    // The height comes from the number of wrapped lines: two lines of height 20
                    // starting at 10 end at 50, which must not pass the box's bottom.
                    float bannerBottom = banner.HeadlineAt.Y + banner.Headline.Count * CardText.LineHeight(banner.HeadlineSize);
                    if (banner.HeadlineAt.Y < bannerBox.Y || bannerBottom > bannerBox.Y + bannerBox.Height)
                        problems.Add($"{at}: the banner's headline leaves its height");
                    if (roomy && Words(banner.Headline) != Words(card.Headline))
                        problems.Add($"{at}: the banner cut its headline to \"{Words(banner.Headline)}\"");

                    var (largeBox, ls) = FullScreenAdvertView.CardPlace(width, height);
                    var large = layout.Large(card, largeBox, ls);
                    if (large.TextBottom > large.Button.Y)
                        problems.Add($"{at}: the full-screen card's words end at {large.TextBottom:0}, below its button's top {large.Button.Y:0}");
                    // Not limited to roomy windows: the full-screen card must keep all its words
                    // at 800x600 too.
                    if (Words(large.Headline) != Words(card.Headline) || Words(large.Line) != Words(card.Line))
                        problems.Add($"{at}: the full-screen card cut its words");
                }
            }

            return false;
        });

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }
}
