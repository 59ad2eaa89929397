using System.Numerics;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The first mission's key hints in the real mission screen, at the window sizes a desktop player uses.</summary>
public sealed class KeyHintsLayoutTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-hints-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void With_the_pointer_driving_the_hint_bar_covers_no_on_screen_button_at_any_window_size()
    {
        var options = new LaunchOptions { Scene = "JangleMode", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var input = host.GetService<InputState>()!;
        host.Scenes.LoadScene("JangleMode");
        Step(host, input, i => i.SetMouseButton(MouseButton.Left, true));
        Step(host, input, i => i.SetMouseButton(MouseButton.Left, false));
        for (int frame = 0; frame < 60 * 15 && host.Scenes.Find("Canvas/Hint") is not { activeSelf: true }; frame++)
            Step(host, input);
        var hint = host.Scenes.Find("Canvas/Hint")!;
        Assert.True(hint.activeSelf, "the hints show after the opening");
        for (int frame = 0; frame < 90; frame++)
            Step(host, input); // the bar has slid in
        var bar = host.Scenes.Find("Canvas/Hint/Bar")!.GetComponent<RectTransform>()!;
        var gameplay = host.Scenes.Find("Canvas/Gameplay")!;
        Assert.True(host.Scenes.Find("Canvas/Gameplay/Bite")!.activeSelf, "the pointer drives: the on-screen buttons show");

        foreach (var size in new Vector2[] { new(1280, 720), new(800, 600), new(854, 480), new(1024, 768), new(320, 180), new(480, 720), new(320, 720), new(1920, 1200) })
        {
            input.ScreenSize = size;
            Step(host, input);
            Step(host, input);
            var area = Bounds(bar);
            var canvas = bar.canvas!.size;
            Assert.True(area.xMin >= 0f && area.xMax <= canvas.X && area.yMin >= 0f, $"at {size} the bar {area} leaves the window {canvas}");
            foreach (var button in Buttons(gameplay))
            {
                var other = Bounds(button);
                bool overlap = area.xMin < other.xMax && other.xMin < area.xMax && area.yMin < other.yMax && other.yMin < area.yMax;
                Assert.False(overlap, $"at {size} the bar {area} covers {button.gameObject.transform.Path} {other}");
            }
        }

        input.ScreenSize = new Vector2(1280, 720);
        Step(host, input);
        Assert.Equal(40f, Bounds(bar).yMin, 0.5f); // where nothing is in the way it stays at the bottom
    }

    private static void Step(EngineHost host, InputState input, Action<InputState>? act = null)
    {
        input.NextFrame();
        act?.Invoke(input);
        host.Step(HeadlessRunner.DefaultDeltaTime);
    }

    private static IEnumerable<RectTransform> Buttons(GameObject root) =>
        root.GetComponentsInChildren<Image>(includeInactive: false).Select(image => image.rectTransform);

    private static Rect Bounds(RectTransform element)
    {
        var c = element.GetWorldCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
