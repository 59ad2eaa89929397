using System.Numerics;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;
using Raylib_cs;
using Image = JungleJaws.Engine.UI.Image;
using MouseButton = JungleJaws.Engine.Input.MouseButton;

namespace JungleJaws.Desktop.Tests.UI;

public class UiLayerWindowTests
{
    private static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, name);

    [Fact]
    public void The_sample_panel_draws_its_panel_and_text_and_a_real_pointer_click_runs_the_button()
    {
        using var window = new UiWindow();
        var canvas = UiBuilder.Canvas();
        var parts = UiSamplePanel.Build(canvas.gameObject);
        int played = 0;
        parts.Play.onClick.AddListener(() => played++);
        window.Frame();
        window.Frame();
        var shot = window.Capture(ShotPath("ui-sample-panel.png"));
        var screen = new Vector2(window.Width, window.Height);

        // The panel's own colour inside its padding; the backdrop outside it.
        var panelCorner = ScreenPoint(parts.Panel.rectTransform, screen, new Vector2(0.97f, 0.5f));
        AssertColour(shot, panelCorner, UiSamplePanel.PanelColor, UiWindow.Backdrop);
        AssertColour(shot, new Vector2(8, 8), new Engine.Geometry.Color32(UiWindow.Backdrop.R, UiWindow.Backdrop.G, UiWindow.Backdrop.B), UiWindow.Backdrop);

        // The title's light letters cover part of its box, not all of it.
        float titleInk = InkShare(shot, parts.Title.rectTransform, screen, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.InRange(titleInk, 0.04f, 0.6f);
        // The symbol line has letters too (its emoji drawn as plain signs, never boxes).
        Assert.InRange(InkShare(shot, parts.Subtitle.rectTransform, screen, c => c.R > 120 && c.B > 140), 0.02f, 0.6f);

        // Move the system pointer onto Play; the window's input read carries it into the input state.
        var centre = UiEventSystem.ScreenCenterOf(parts.Play.rectTransform, screen);
        Raylib.SetMousePosition((int)centre.X, (int)centre.Y);
        window.Frame();
        window.Frame();
        Assert.True(Vector2.Distance(window.Input.MousePosition, centre) < 2f, $"pointer at {window.Input.MousePosition}, wanted {centre}");
        window.Frame(i => i.SetMouseButton(MouseButton.Left, true));
        Assert.Equal(0, played);
        window.Frame(i => i.SetMouseButton(MouseButton.Left, false));

        Assert.Equal(1, played);
        Assert.Equal("Play pressed 1×", parts.ClickCount.text);
        window.Capture(ShotPath("ui-sample-panel-clicked.png"));

        // Tab moves the focus on from Play, past the locked button, round to the first toggle, and its ring shows.
        window.Frame(i => i.SetKey(Key.Tab, true));
        window.Frame(i => i.SetKey(Key.Tab, false));
        Assert.Same(parts.Music, window.Host.GetService<UiEventSystem>()!.selected);
        var focused = window.Capture(ShotPath("ui-sample-panel-focus.png"));
        var box = parts.Music.targetGraphic!.rectTransform;
        var boxLeft = ScreenPoint(box, screen, new Vector2(0f, 0.5f));
        bool ringLeftOfBox = Enumerable.Range(2, 12).Any(dx => IsFocusGold(focused.At((int)boxLeft.X - dx, (int)boxLeft.Y)));
        Assert.True(ringLeftOfBox, "no focus ring beside the focused toggle");
    }

    private static bool IsFocusGold(Color c) => c.R > 200 && c.G > 160 && c.B < 140;

    [Fact]
    public void Gauges_fill_only_their_share_and_a_turned_panel_turns_on_screen()
    {
        using var window = new UiWindow();
        var canvas = UiBuilder.Canvas();
        canvas.referenceResolution = new Vector2(window.Width, window.Height);
        var bar = UiBuilder.Panel(canvas.transform, "Bar", new Engine.Geometry.Color32(255, 0, 0), 0f);
        bar.rectTransform.Pin(Vector2.Zero, new Vector2(100, 400), new Vector2(400, 60), Vector2.Zero);
        bar.type = Image.Type.Filled;
        bar.fillAmount = 0.25f;
        var ring = UiBuilder.Panel(canvas.transform, "Ring", new Engine.Geometry.Color32(0, 0, 255), 100f);
        ring.rectTransform.Pin(Vector2.Zero, new Vector2(700, 300), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.25f;
        var turned = UiBuilder.Panel(canvas.transform, "Turned", new Engine.Geometry.Color32(255, 255, 0), 0f);
        turned.rectTransform.Pin(Vector2.Zero, new Vector2(300, 150), new Vector2(300, 20), new Vector2(0.5f, 0.5f));
        turned.rectTransform.localEulerAngles = new Vector3(0, 0, 90);
        window.Frame();
        window.Frame();
        var shot = window.Capture(ShotPath("ui-gauges.png"));

        // Canvas units are pixels here; screen y runs down from the top (600 high).
        Assert.True(IsRed(shot.At(150, 170)));
        Assert.False(IsRed(shot.At(300, 170)));
        // Clockwise from the top, a quarter of the ring covers the upper right only.
        Assert.True(IsBlue(shot.At(740, 260)));
        Assert.False(IsBlue(shot.At(660, 260)));
        Assert.False(IsBlue(shot.At(740, 340)));
        // Turned upright: 20 wide and 300 tall about (300, 450).
        Assert.True(IsYellow(shot.At(300, 330)));
        Assert.False(IsYellow(shot.At(420, 450)));
    }

    private static bool IsRed(Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool IsBlue(Color c) => c.B > 200 && c.R < 60 && c.G < 60;

    private static bool IsYellow(Color c) => c.R > 200 && c.G > 200 && c.B < 60;

    /// <summary>A point at fractions of an element's rectangle (0,0 lower left) in screen pixels.</summary>
    private static Vector2 ScreenPoint(RectTransform rt, Vector2 screen, Vector2 fraction)
    {
        var corners = rt.GetWorldCorners();
        float scale = rt.canvas!.ScaleFor(screen);
        var p = corners[0] + (corners[2] - corners[0]) * fraction;
        return new Vector2(p.X * scale, screen.Y - p.Y * scale);
    }

    private static float InkShare(UiPicture shot, RectTransform rt, Vector2 screen, Func<Color, bool> ink)
    {
        var a = ScreenPoint(rt, screen, Vector2.Zero);
        var b = ScreenPoint(rt, screen, Vector2.One);
        int hits = 0, n = 0;
        for (int y = (int)MathF.Min(a.Y, b.Y); y < (int)MathF.Max(a.Y, b.Y); y++)
        {
            for (int x = (int)a.X; x < (int)b.X; x++)
            {
                n++;
                if (ink(shot.At(x, y)))
                    hits++;
            }
        }

        return n == 0 ? 0f : (float)hits / n;
    }

    /// <summary>The colour at a point equals the panel colour blended over the backdrop by its alpha.</summary>
    private static void AssertColour(UiPicture shot, Vector2 at, Engine.Geometry.Color32 colour, Color backdrop)
    {
        var c = shot.At((int)at.X, (int)at.Y);
        float a = colour.A / 255f;
        int Expect(byte fg, byte bg) => (int)MathF.Round(fg * a + bg * (1 - a));
        Assert.True(Math.Abs(c.R - Expect(colour.R, backdrop.R)) <= 3 && Math.Abs(c.G - Expect(colour.G, backdrop.G)) <= 3 && Math.Abs(c.B - Expect(colour.B, backdrop.B)) <= 3,
            $"at {at}: {c.R},{c.G},{c.B} instead of the blend of {colour}");
    }
}
