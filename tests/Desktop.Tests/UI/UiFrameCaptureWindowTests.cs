using JungleJaws.Desktop.UI;
using JungleJaws.Engine.UI;

namespace JungleJaws.Desktop.Tests.UI;

/// <summary>A UI frame kept with its textures and drawn again with no layout behind it gives the same picture.</summary>
public class UiFrameCaptureWindowTests
{
    [Fact]
    public void A_kept_frame_drawn_again_from_its_own_textures_matches_the_frame()
    {
        using var window = new UiWindow();
        var canvas = UiBuilder.Canvas();
        // Every kind of widget the game's screens use, in two text sizes, on and off the atlas's white texel.
        UiSamplePanel.Build(canvas.gameObject);
        var small = UiBuilder.Label(canvas.transform, "Small", "Objective 7: catch 3 fish", 14f, UiBuilder.LabelColor);
        small.rectTransform.Pin(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(20, 20), new System.Numerics.Vector2(300, 24), System.Numerics.Vector2.Zero);

        window.Frame();
        window.Layer.CaptureNextFrame();
        window.Frame();
        var drawn = window.Capture(Path.Combine(AppContext.BaseDirectory, "ui-captured-frame.png"));
        using var captured = window.Layer.Captured ?? throw new InvalidOperationException("no frame was kept");
        Assert.True(captured.Quads > 100 && captured.Textures.Length >= 2, $"{captured.Quads} quads on {captured.Textures.Length} textures");

        using var replay = new UiFrameReplay(captured);
        window.Redraw(replay.Draw);
        var again = window.Capture(Path.Combine(AppContext.BaseDirectory, "ui-replayed-frame.png"));
        int differing = drawn.DifferingPixels(again);
        Assert.True(differing == 0, $"{differing} pixels differ between the frame and its replay");
    }
}
