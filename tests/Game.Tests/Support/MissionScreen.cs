using System.Numerics;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Tests.Support;

/// <summary>
/// The real jungle mission screen, headless, stepped frame by frame with the player's input: for checking where
/// the HUD's parts sit at the window sizes a desktop player uses.
/// </summary>
internal sealed class MissionScreen : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-screen-" + Guid.NewGuid().ToString("N"));

    public MissionScreen()
    {
        var options = new LaunchOptions { Scene = "JangleMode", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        Host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        Input = Host.GetService<InputState>()!;
        Host.Scenes.LoadScene("JangleMode");
    }

    public EngineHost Host { get; }

    public InputState Input { get; }

    public GameObject? Find(string path) => Host.Scenes.Find(path);

    public void Step(Action<InputState>? act = null)
    {
        Input.NextFrame();
        act?.Invoke(Input);
        Host.Step(HeadlessRunner.DefaultDeltaTime);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    /// <summary>A click, so the pointer drives play and the on-screen buttons show.</summary>
    public void DriveByPointer()
    {
        Step(i => i.SetMouseButton(MouseButton.Left, true));
        Step(i => i.SetMouseButton(MouseButton.Left, false));
    }

    /// <summary>A key tap, so the keyboard drives play and the on-screen buttons hide.</summary>
    public void DriveByKeyboard()
    {
        Step(i => i.SetKey(Key.LeftShift, true));
        Step(i => i.SetKey(Key.LeftShift, false));
    }

    /// <summary>Steps until the first mission's key hints show (after its opening), at most 15 s.</summary>
    public void UntilHintsShow()
    {
        for (int frame = 0; frame < 60 * 15 && Find("Canvas/Hint") is not { activeSelf: true }; frame++)
            Step();
    }

    /// <summary>The screen rectangle an element covers, in canvas units.</summary>
    public static Rect Bounds(RectTransform element)
    {
        var c = element.GetWorldCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }
}
