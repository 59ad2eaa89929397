using System.Diagnostics;
using JungleJaws.Desktop.Input;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>The frame loop of one open window and the window's own keys.</summary>
internal sealed class WindowSession
{
    private readonly EngineHost _host;
    private readonly DesktopOptions _options;
    private readonly InputState _input;
    private readonly ScreenshotService _screenshots;
    private readonly SceneRenderer _renderer;
    private readonly DebugOverlay _overlay = new();
    private readonly Stopwatch _clock = new();
    private bool _everFocused;
    private bool _focused;
    private bool _paused;

    public WindowSession(EngineHost host, DesktopOptions options, InputState input, ScreenshotService screenshots, SceneRenderer renderer)
    {
        _host = host;
        _options = options;
        _input = input;
        _screenshots = screenshots;
        _renderer = renderer;
    }

    public FrameStats Stats { get; } = new();

    public void Loop()
    {
        long frames = 0;
        _clock.Start();
        double last = _clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !_host.QuitRequested && (_options.Frames is not { } limit || frames < limit))
        {
            double now = _clock.Elapsed.TotalSeconds;
            float realDelta = (float)(now - last);
            last = now;
            if (frames > Math.Max(0, _options.StatsWarmupFrames))
                Stats.Record(realDelta * 1000f, _renderer.DrawCalls);

            RaylibInput.Poll(_input);
            TrackFocus();
            // The hook may press keys (a play script), so the window's own keys are read after it.
            if (_options.BeforeStep is { } hook && !hook(_host))
                break;
            HandleWindowKeys();
            foreach (var layer in _options.Layers)
                layer.BeforeFrame(_host);

            long stepStart = Stopwatch.GetTimestamp();
            _host.Step(_options.FixedDeltaTime ?? (frames == 0 ? 1f / 60f : realDelta));
            _renderer.Statistics.StepMilliseconds = (float)Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            DrawFrame(realDelta * 1000f);
            frames++;
            Stats.FramesDrawn++;
        }
    }

    private void DrawFrame(float frameMilliseconds)
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        long sceneStart = Stopwatch.GetTimestamp();
        _renderer.Draw(_host, width, height);
        _renderer.Statistics.SceneMilliseconds = (float)Stopwatch.GetElapsedTime(sceneStart).TotalMilliseconds;
        long layersStart = Stopwatch.GetTimestamp();
        foreach (var layer in _options.Layers)
            layer.Draw2D(_host, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer.Statistics.LayersMilliseconds = (float)Stopwatch.GetElapsedTime(layersStart).TotalMilliseconds;
        _screenshots.WriteDrawnFrame();
        _overlay.Draw(frameMilliseconds, _renderer);
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _renderer.Statistics.PresentMilliseconds = (float)Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
    }

    /// <summary>
    /// Losing focus pauses the game and releases held keys; regaining it resumes. A window that never had
    /// focus (a display without a window manager) does not count as having lost it.
    /// </summary>
    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused)
            return;
        _focused = focused;
        if (focused)
            _everFocused = true;
        if (!_everFocused)
            return;
        if (!focused)
            _input.ReleaseAll();
        if (_paused == !focused)
            return;
        _paused = !focused;
        _host.NotifyApplicationPause(_paused);
    }

    private void HandleWindowKeys()
    {
        if (_input.GetKeyDown(Key.F11))
            Raylib.ToggleBorderlessWindowed();
        if (_input.GetKeyDown(Key.F3))
            _overlay.Visible = !_overlay.Visible;
        if (_input.GetKeyDown(Key.F12))
            _screenshots.Capture(_screenshots.NextTimestampedName());
    }
}
