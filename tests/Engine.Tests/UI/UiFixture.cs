using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

/// <summary>An engine with input, the UI event system and one canvas at its reference size (1 unit = 1 pixel).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(Vector2? screen = null)
    {
        Host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        Input = new InputState { ScreenSize = screen ?? new Vector2(1920, 1080) };
        Host.SetService(Input);
        Events = UiEventSystem.Install(Host);
        Canvas = UiBuilder.Canvas();
    }

    public EngineHost Host { get; }

    public InputState Input { get; }

    public UiEventSystem Events { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.transform;

    /// <summary>A button pinned by its centre at a canvas point (y up).</summary>
    public Button ButtonAt(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var button = UiBuilder.Button(parent ?? Root, name, name, UiBuilder.Track);
        button.rectTransform.Pin(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>Screen point (y down) of a canvas point while the canvas is at reference size.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X, Input.ScreenSize.Y - canvasPoint.Y);

    public void Frame(Action<InputState>? set = null)
    {
        Input.NextFrame();
        set?.Invoke(Input);
        Host.Step(1f / 60f);
    }

    public void MoveTo(Vector2 screenPoint) => Frame(i => i.SetMousePosition(screenPoint));

    public void Press() => Frame(i => i.SetMouseButton(MouseButton.Left, true));

    public void Release() => Frame(i => i.SetMouseButton(MouseButton.Left, false));

    /// <summary>Moves to a screen point, presses and releases there over three frames.</summary>
    public void ClickScreen(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        Press();
        Release();
    }

    public void Tap(Key key, Key? held = null)
    {
        Frame(i =>
        {
            if (held is { } h)
                i.SetKey(h, true);
            i.SetKey(key, true);
        });
        Frame(i =>
        {
            i.SetKey(key, false);
            if (held is { } h)
                i.SetKey(h, false);
        });
    }

    public void TapPad(GamepadButton button)
    {
        Frame(i => i.SetGamepadButton(button, true));
        Frame(i => i.SetGamepadButton(button, false));
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Every character one unit wide per font-size unit, lines 1.5 font sizes apart: exact text sums.</summary>
internal sealed class FixedWidthMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;

    public float LineHeight(float fontSize) => fontSize * 1.5f;
}
