using System.Numerics;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The edge arrow in the real mission screen, pointing back at fish behind the camera.</summary>
public sealed class WayArrowLayoutTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-arrow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_pointing_behind_covers_no_hud_box_key_hint_or_on_screen_button(bool pointerDrives)
    {
        var options = new LaunchOptions { Scene = "JangleMode", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var input = host.GetService<InputState>()!;
        host.Scenes.LoadScene("JangleMode");
        if (pointerDrives)
        {
            Step(host, input, i => i.SetMouseButton(MouseButton.Left, true));
            Step(host, input, i => i.SetMouseButton(MouseButton.Left, false));
        }
        else
        {
            Step(host, input, i => i.SetKey(Key.LeftShift, true));
            Step(host, input, i => i.SetKey(Key.LeftShift, false));
        }

        for (int frame = 0; frame < 60 * 15 && host.Scenes.Find("Canvas/Hint") is not { activeSelf: true }; frame++)
            Step(host, input);
        for (int frame = 0; frame < 90; frame++)
            Step(host, input); // the hint bar has slid in
        Assert.True(host.Scenes.Find("Canvas/Hint")!.activeSelf, "the key hints show");
        Assert.Equal(pointerDrives, host.Scenes.Find("Canvas/Gameplay/Bite")!.activeSelf);

        // The camera looks west along the river; west of it every fish is behind the camera.
        host.Scenes.Find("PlayerBody/Crocodile")!.transform.position = new Vector3(-2f, 2.9f, -18f);
        var arrow = host.Scenes.Find("Canvas/Pointer/Arrow")!.GetComponent<RectTransform>()!;
        string[] clearOf = ["Canvas/Hud", "Canvas/Objective", "Canvas/Hint", "Canvas/Gameplay"];
        foreach (var size in new Vector2[] { new(1280, 720), new(800, 600), new(1920, 1080) })
        {
            input.ScreenSize = size;
            for (int frame = 0; frame < 10; frame++)
                Step(host, input);
            Assert.True(arrow.gameObject.activeSelf, $"at {size} the arrow shows the way back");
            var area = Bounds(arrow);
            Assert.True(area.center.Y < arrow.canvas!.size.Y * 0.5f, $"at {size} the arrow {area} is not in the lower half: it points back");
            foreach (var other in clearOf.SelectMany(path => Images(host.Scenes.Find(path)!)))
            {
                var box = Bounds(other);
                bool overlap = area.xMin < box.xMax && box.xMin < area.xMax && area.yMin < box.yMax && box.yMin < area.yMax;
                Assert.False(overlap, $"at {size} the arrow {area} covers {other.gameObject.transform.Path} {box}");
            }
        }
    }

    private static void Step(EngineHost host, InputState input, Action<InputState>? act = null)
    {
        input.NextFrame();
        act?.Invoke(input);
        host.Step(HeadlessRunner.DefaultDeltaTime);
    }

    private static IEnumerable<RectTransform> Images(GameObject root) =>
        root.GetComponentsInChildren<Image>(includeInactive: false).Where(image => image.enabled).Select(image => image.rectTransform);

    private static Rect Bounds(RectTransform element)
    {
        var c = element.GetWorldCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
