/*
 * Resizes the window of a running mission and compares screen rectangles, to show that the key
 * hint bar stays inside the canvas and off the buttons. The order matters: the pointer must be
 * driving for the buttons to show, and the bar must have finished sliding in before it is
 * measured.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The first mission's key hints in the real mission screen, at the window sizes a desktop player uses.</summary>
public sealed class KeyHintsLayoutTests
{
    [Fact]
    public void With_the_pointer_driving_the_hint_bar_covers_no_on_screen_button_at_any_window_size()
    {
        using var screen = new MissionScreen();
        screen.DriveByPointer();
        screen.UntilHintsShow();
        var hint = screen.Find("Canvas/Hint")!;
        Assert.True(hint.activeSelf, "the hints show after the opening");
        screen.Steps(90); // the bar has slid in
        var bar = screen.Find("Canvas/Hint/Bar")!.GetComponent<RectTransform>()!;
        var gameplay = screen.Find("Canvas/Gameplay")!;
        Assert.True(screen.Find("Canvas/Gameplay/Bite")!.activeSelf, "the pointer drives: the on-screen buttons show");

        foreach (var size in new Vector2[] { new(1280, 720), new(800, 600), new(854, 480), new(1024, 768), new(320, 180), new(480, 720), new(320, 720), new(1920, 1200) })
        {
            screen.Input.ScreenSize = size;
            // Lets the layout settle at the new size before anything is measured.
            screen.Steps(2);
            var area = MissionScreen.Bounds(bar);
            var canvas = bar.canvas!.size;
            Assert.True(area.xMin >= 0f && area.xMax <= canvas.X && area.yMin >= 0f, $"at {size} the bar {area} leaves the window {canvas}");
            foreach (var button in Buttons(gameplay))
            {
                var other = MissionScreen.Bounds(button);
                Assert.False(MissionScreen.Overlap(area, other), $"at {size} the bar {area} covers {button.gameObject.transform.Path} {other}");
            }
        }

        screen.Input.ScreenSize = new Vector2(1280, 720);
        screen.Step();
        // Back at the first size after the cramped ones, the bar must also have returned, so no
        // earlier shift may stick.
        Assert.Equal(40f, MissionScreen.Bounds(bar).yMin, 0.5f); // where nothing is in the way it stays at the bottom
    }

    /// <summary>
    /// Counts each active image below the root as a button; hidden ones cannot be covered and are
    /// left out.
    /// </summary>
    private static IEnumerable<RectTransform> Buttons(GameObject root) =>
        root.GetComponentsInChildren<Image>(includeInactive: false).Select(image => image.rectTransform);
}
