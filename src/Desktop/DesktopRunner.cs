using JungleJaws.Desktop.Input;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>
/// Runs the game in a native window. Each frame: read the devices into the input state, let the layers
/// see it, step the engine, draw the 3D scene, let the layers draw on top, show the frame. F11 switches
/// full screen, F12 saves a screenshot, F3 shows frame statistics; Escape is left to the game.
/// </summary>
public static class DesktopRunner
{
    public static int Run(EngineHost host, DesktopOptions options)
    {
        using var window = Prepare(host, options);
        window.Open(host.Log);
        return window.Run(host);
    }

    /// <summary>
    /// A window for <paramref name="host"/>, not yet open: the player's display settings (when the options use them)
    /// are read here, on the thread that will open and run the window, so that opening it touches nothing of the
    /// engine and the rest of the engine may be built on another thread meanwhile.
    /// </summary>
    public static PreparedWindow Prepare(EngineHost host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        if (options.UseDisplaySettings)
        {
            var display = Engine.Platform.DisplaySettings.Of(host);
            options = options with { Width = display.Width, Height = display.Height, VSync = display.VSync, TargetFps = display.FpsCap };
        }

        return new PreparedWindow(options);
    }

    /// <summary>Runs the game in the open window until the game quits or the player closes it (the window itself
    /// is closed by the <see cref="PreparedWindow"/> that opened it).</summary>
    internal static int RunOpen(EngineHost host, DesktopOptions options, SceneRenderer renderer, RaylibInput devices)
    {
        var input = host.GetService<InputState>() ?? new InputState();
        host.SetService(input);
        var screenshots = new ScreenshotService(Path.Combine(options.DataDirectory ?? Environment.CurrentDirectory, "screenshots"), host.Log);
        var window = new WindowSession(host, options, input, screenshots, renderer, devices);
        try
        {
            host.SetService<IScreenshotService>(screenshots);
            host.SetService(renderer.Statistics);
            foreach (var layer in options.Layers)
                layer.Initialize(host);
            window.Loop();
            options.OnQuit?.Invoke(host);
            foreach (var layer in options.Layers)
                layer.Shutdown(host);
            if (options.Stats)
                (options.StatsOutput ?? Console.Out).WriteLine(window.Stats.Summary());
            return 0;
        }
        finally
        {
            if (ReferenceEquals(host.GetService<IScreenshotService>(), screenshots))
                host.SetService<IScreenshotService>(new NoWindowScreenshots());
        }
    }

    /// <summary>Why no window can open here, or null. Without a display server the window library crashes
    /// the process instead of failing, so this is asked first.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open the window on (DISPLAY is not set); start the game from a desktop session, or run it with --headless"
                : null;
        }

        return X11Connection.Answers()
            ? null
            : $"the display '{display}' does not answer (is its X server running, and may this user use it?); start the game from a desktop session, or run it with --headless";
    }

    internal static void OpenWindow(DesktopOptions options)
    {
        if (DisplayProblem() is { } problem)
            throw new WindowUnavailableException(problem);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && (options.TargetFps > 0 || options.UseDisplaySettings))
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // A busy display server can turn the first connection away; a moment later it takes it.
        for (int attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
            if (Raylib.IsWindowReady())
                break;
            if (attempt == 3)
                throw new WindowUnavailableException("the window could not be opened (is a display available?)");
            Thread.Sleep(250 * attempt);
        }

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frame-rate cap is kept by the window session, which reads the devices while it waits.
        Raylib.SetTargetFPS(0);
        WindowIcon.Apply();
    }

    /// <summary>After the window closed, a script asking for a screenshot is told there is none.</summary>
    private sealed class NoWindowScreenshots : IScreenshotService
    {
        public bool Capture(string path) => false;
    }
}
