/*
 * Checks that reusing quads from earlier frames changes neither the picture nor the batching. The
 * main test draws a small screen until its graphics are kept, applies one named change, and
 * captures the next frame. It then has a second UI layer, which has kept nothing, draw the same
 * scene, and requires the two captures to match exactly. The Hud class builds that screen and
 * holds the elements that each change touches. A separate test bounds the number of draw runs for
 * alternating panels and labels.
 */
using System.Numerics;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.UI;
using Image = JungleJaws.Engine.UI.Image;

namespace JungleJaws.Desktop.Tests.UI;

/// <summary>The UI layer draws what did not change since the last frame from the quads it kept; the picture must not show it.</summary>
public class KeptQuadsWindowTests
{
    /// <summary>
    /// Each string must match a case in Hud.Change exactly. That switch has no default, so a
    /// misspelt name would change nothing and the comparison would still run on an unchanged
    /// screen.
    /// </summary>
    public static TheoryData<string> Changes => new() { "several elements", "a letter the atlases lack", "the player's text size" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_drawn_partly_from_kept_quads_matches_the_same_screen_drawn_afresh(string change)
    {
        using var window = new UiWindow();
        var hud = new Hud();
        window.Frame();
        // The count checked after this frame shows that reuse is really in play; without it, the
        // comparison below could pass with a layer that kept nothing.
        window.Frame();
        // Every graphic drawn (labels, panels, the button's face and caption) is kept for the next frame.
        Assert.Equal(Hud.VisibleGraphics, window.Layer.KeptGraphics);

        hud.Change(change, window);
        window.Frame();
        // The change goes into the file name so that the cases don't overwrite each other:
        // "several elements" gives ui-kept-several-elements.png.
        var kept = window.Capture(Path.Combine(AppContext.BaseDirectory, $"ui-kept-{change.Replace(' ', '-')}.png"));

        // This layer shares the window's host, and so sees the changed scene, but starts with no
        // quads from earlier frames.
        var fresh = new UiLayer();
        fresh.Initialize(window.Host);
        try
        {
            window.Redraw(fresh);
            var drawn = window.Capture(Path.Combine(AppContext.BaseDirectory, $"ui-fresh-{change.Replace(' ', '-')}.png"));
            // No tolerance is allowed: one pixel that differs fails the test, and both pictures
            // stay on disk for comparison.
            int differing = kept.DifferingPixels(drawn);
            Assert.True(differing == 0, $"after '{change}', {differing} pixels differ from the screen drawn afresh");
        }
        finally
        {
            // Shut down even when the assertion fails, and before the window and its host are
            // disposed.
            fresh.Shutdown(window.Host);
        }
    }

    [Fact]
    public void Labels_and_the_panels_between_them_share_draws()
    {
        using var window = new UiWindow();
        var canvas = UiBuilder.Canvas();
        for (int i = 0; i < 12; i++)
        {
            // Three columns and four rows. For i = 7 the column is 1 and the row is 2, so the
            // panel sits at (340, 280). Steps of 300 by 120 around panels of 260 by 90 leave gaps,
            // so no panel overlaps another.
            var panel = UiBuilder.Panel(canvas.transform, $"Panel{i}", UiBuilder.Track, 6f);
            panel.rectTransform.Pin(Vector2.Zero, new Vector2(40 + i % 3 * 300, 40 + i / 3 * 120), new Vector2(260, 90), Vector2.Zero);
            var label = UiBuilder.Label(panel.transform, "Text", $"Row {i}", 28f, UiBuilder.LabelColor);
            label.rectTransform.Pin(Vector2.Zero, new Vector2(10, 10), new Vector2(240, 70), Vector2.Zero);
        }

        window.Frame();
        window.Frame();

        // The first panel goes on raylib's white texture; every label and panel after it shares the atlas's draw.
        Assert.InRange(window.Layer.LastDrawRuns, 1, 2);
    }

    /// <summary>Labels, a gauge, a shadowed card, a turned badge and a button over a backdrop, each with something to change.</summary>
    private sealed class Hud
    {
        /// <summary>
        /// Title, timer, gauge, card, note, badge, button face, button caption and the panel named
        /// Hidden make nine. Shown starts inactive and is not counted. Adding a visible graphic to
        /// the constructor means raising this number.
        /// </summary>
        public const int VisibleGraphics = 9;

        private readonly Text _title;
        private readonly Text _timer;
        private readonly Image _gauge;
        private readonly Image _card;
        private readonly RectTransform _badge;
        private readonly Button _button;
        private readonly Image _hidden;
        private readonly Image _shown;

        public Hud()
        {
            var canvas = UiBuilder.Canvas();
            _title = UiBuilder.Label(canvas.transform, "Title", "Catch 3 fish in the river", 40f, UiBuilder.LabelColor);
            _title.rectTransform.Pin(Vector2.Zero, new Vector2(60, 900), new Vector2(900, 70), Vector2.Zero);
            _timer = UiBuilder.Label(canvas.transform, "Timer", "01:57", 56f, UiBuilder.LabelColor, TextAnchor.MiddleCenter);
            _timer.bold = true;
            _timer.rectTransform.Pin(Vector2.Zero, new Vector2(1200, 880), new Vector2(300, 90), Vector2.Zero);
            _gauge = UiBuilder.Panel(canvas.transform, "Gauge", UiBuilder.Accent, 10f);
            _gauge.rectTransform.Pin(Vector2.Zero, new Vector2(60, 780), new Vector2(700, 30), Vector2.Zero);
            _gauge.type = Image.Type.Filled;
            _gauge.fillAmount = 0.3f;
            _card = UiBuilder.Panel(canvas.transform, "Card", UiBuilder.Track, 24f);
            _card.rectTransform.Pin(Vector2.Zero, new Vector2(100, 300), new Vector2(600, 380), Vector2.Zero);
            _card.gameObject.AddComponent<Shadow>();
            var note = UiBuilder.Label(_card.transform, "Note", "Age 2.5 m", 36f, UiBuilder.LabelColor);
            note.rectTransform.Pin(Vector2.Zero, new Vector2(30, 280), new Vector2(540, 60), Vector2.Zero);
            _badge = UiBuilder.Panel(canvas.transform, "Badge", UiBuilder.Accent, 40f).rectTransform;
            // The centre pivot puts the badge's middle at (1400, 400), so the later turn spins it
            // in place.
            _badge.Pin(Vector2.Zero, new Vector2(1400, 400), new Vector2(160, 160), new Vector2(0.5f, 0.5f));
            _button = UiBuilder.Button(canvas.transform, "Resume", "Resume", UiBuilder.Accent);
            _button.gameObject.GetComponent<RectTransform>()!.Pin(Vector2.Zero, new Vector2(900, 150), new Vector2(360, 90), Vector2.Zero);
            _hidden = UiBuilder.Panel(canvas.transform, "Hidden", new Engine.Geometry.Color32(200, 60, 60), 8f);
            _hidden.rectTransform.Pin(Vector2.Zero, new Vector2(1300, 150), new Vector2(120, 120), Vector2.Zero);
            _shown = UiBuilder.Panel(canvas.transform, "Shown", new Engine.Geometry.Color32(60, 60, 200), 8f);
            _shown.rectTransform.Pin(Vector2.Zero, new Vector2(1500, 150), new Vector2(120, 120), Vector2.Zero);
            // Inactive from the start, so the layer has no quads for it when the change switches
            // it on.
            _shown.gameObject.SetActive(false);
        }

        public void Change(string change, UiWindow window)
        {
            switch (change)
            {
                case "several elements":
                    _timer.text = "01:56";
                    _title.color = new Engine.Geometry.Color32(255, 214, 102);
                    // On the 700-wide gauge the filled part grows from 210 to 455 units.
                    _gauge.fillAmount = 0.65f;
                    // The note is a child of the card and moves with it, although nothing on the
                    // note itself is set.
                    _card.rectTransform.anchoredPosition += new Vector2(40, -20);
                    _badge.localEulerAngles = new Vector3(0, 0, 30);
                    _button.interactable = false;
                    _hidden.gameObject.SetActive(false);
                    _shown.gameObject.SetActive(true);
                    break;
                case "a letter the atlases lack":
                    // Ω appears in no other label here, so the text needs a glyph that the earlier
                    // frames never asked for.
                    _title.text = "Catch 3 fish in the river Ω";
                    break;
                case "the player's text size":
                    // Set on the host rather than on an element, so quads kept for text must be
                    // renewed although no label was touched.
                    TextScale.Of(window.Host).Scale = 1.4f;
                    break;
            }
        }
    }
}
