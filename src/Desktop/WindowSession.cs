/*
 * Drives the game from the opened window to its close. Each pass of Loop polls the devices into
 * the shared input state, runs the optional script hook, handles the window's keys, steps the
 * engine once, draws, and then waits for the pacer. DrawFrame stacks scene, layers and debug
 * overlay, lets the screenshot service write the result, and adds the badge last. Timings of these
 * stages go into the renderer's statistics along the way.
 */
using System.Diagnostics;
using JungleJaws.Desktop.Input;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Platform;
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
    private readonly FocusPause _focus;
    private readonly RaylibInput _devices;
    private readonly FramePacer _pacer;
    private readonly WindowDisplay? _display;

    public WindowSession(EngineHost host, DesktopOptions options, InputState input, ScreenshotService screenshots, SceneRenderer renderer, RaylibInput devices)
    {
        _devices = devices;
        _host = host;
        _options = options;
        _input = input;
        _screenshots = screenshots;
        _renderer = renderer;
        _focus = new FocusPause(host, input);
        // The pacer is shared with WindowDisplay, which replaces this target with the settings'
        // frame cap when it applies them; the option's value lasts only when display settings are
        // not used.
        _pacer = new FramePacer(options.TargetFps);
        _display = options.UseDisplaySettings ? new WindowDisplay(host, _pacer) : null;
    }

    public FrameStats Stats { get; } = new();

    public void Loop()
    {
        long frames = 0;
        _display?.Open();
        _clock.Start();
        double last = _clock.Elapsed.TotalSeconds;
        // The limit is checked before a pass, so a limit of 3 draws at most three frames and 0
        // draws none.
        while (!CloseAccepted() && !_host.QuitRequested && (_options.Frames is not { } limit || frames < limit))
        {
            double now = _clock.Elapsed.TotalSeconds;
            float realDelta = (float)(now - last);
            last = now;
            // The delta spans the previous pass, so the first pass has nothing to record even with
            // a warm-up of 0. With a warm-up of 10, the first value recorded is the time of the
            // eleventh frame.
            if (frames > Math.Max(0, _options.StatsWarmupFrames))
                Stats.Record(realDelta * 1000f, _renderer.DrawCalls);

            _devices.Poll(_input);
            _focus.Observe(Raylib.IsWindowFocused());
            // The hook may press keys (a play script), so the window's own keys are read after it.
            if (_options.BeforeStep is { } hook && !hook(_host))
            {
                // A script that ends on a screenshot still gets the frame it asked for.
                if (_screenshots.HasPending)
                    DrawFrame(realDelta * 1000f);
                // Leaves through the same end as a normal close, so BeforeClose and the saving of
                // the window still run.
                break;
            }
            HandleWindowKeys();
            // Follows the key handling so that a mode change from F11 can reach the window before
            // this frame is drawn.
            _display?.EveryFrame();
            foreach (var layer in _options.Layers)
                layer.BeforeFrame(_host);

            long stepStart = Stopwatch.GetTimestamp();
            // A fixed delta makes steps independent of real time. Without one, the first step
            // takes a sixtieth of a second, since almost no time has passed since the clock
            // started.
            _host.Step(_options.FixedDeltaTime ?? (frames == 0 ? 1f / 60f : realDelta));
            _renderer.Statistics.StepMilliseconds = (float)Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            DrawFrame(realDelta * 1000f);
            _options.AfterPresent?.Invoke(_host);
            _pacer.WaitForNextFrame(_devices.AfterEvents);
            frames++;
            Stats.FramesDrawn++;
        }

        _options.BeforeClose?.Invoke(_host);
        _display?.Close();
    }

    // The close button asks every frame it is pressed; a mission in play may ask the player first.
    private bool CloseAccepted() => Raylib.WindowShouldClose() && CloseGuard.Of(_host).MayClose();

    private void DrawFrame(float frameMilliseconds)
    {
        // The scene is drawn at the framebuffer's size in pixels, while the layers below get the
        // screen size; the two can differ on high-density displays.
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
        _overlay.Draw(frameMilliseconds, _renderer);
        // Has to come before EndDrawing, while the drawn frame is still in the back buffer. The
        // overlay is already in it, so a visible overlay shows in the picture.
        _screenshots.WriteDrawnFrame();
        // After the screenshot: the player's pictures show the game, not the recording badge.
        if (_options.Badge?.Invoke(_host) is { Length: > 0 } badge)
            DrawBadge(badge);
        // EndDrawing swaps the buffers, so with vsync on this time can include waiting for the
        // display.
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _renderer.Statistics.PresentMilliseconds = (float)Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
    }

    private static void DrawBadge(string text)
    {
        const int size = 20;
        int width = Raylib.MeasureText(text, size);
        // Leaves room for the panel's padding: on a screen 1280 wide, text 100 wide starts at 1140
        // and its panel runs from 1110 to 1256, 24 short of the edge.
        int x = Raylib.GetScreenWidth() - width - 40;
        // Under the HUD's top row (wallet, pause button), which scales with the window's height.
        int top = Raylib.GetScreenHeight() * 100 / 720;
        Raylib.DrawRectangle(x - 30, top, width + 46, size + 12, new Color(0, 0, 0, 160));
        Raylib.DrawCircle(x - 14, top + (size + 12) / 2, 7, new Color(230, 40, 40, 255));
        Raylib.DrawText(text, x, top + 6, size, new Color(255, 90, 90, 255));
    }

    private void HandleWindowKeys()
    {
        if (_input.GetKeyDown(Key.F11))
        {
            // With display settings in use the toggle must go through them, or the next Apply
            // would put the window back to the stored mode.
            if (_display is not null)
                _display.ToggleBorderless();
            else
                Raylib.ToggleBorderlessWindowed();
        }
        if (_input.GetKeyDown(Key.F3))
            _overlay.Visible = !_overlay.Visible;
        if (_input.GetKeyDown(Key.F12))
            _screenshots.Capture(_screenshots.NextTimestampedName());
    }
}
