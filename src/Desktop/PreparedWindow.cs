using JungleJaws.Desktop.Input;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Core;
using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>
/// A game window made ready by <see cref="DesktopRunner.Prepare"/>: opened with <see cref="Open"/>, which touches
/// nothing of the engine (the display server and the graphics driver take their time while the game goes on
/// starting elsewhere), then run once with <see cref="Run"/>. Disposing a window that was opened but never run
/// closes it.
/// </summary>
public sealed class PreparedWindow : IDisposable
{
    private bool _open;
    private bool _ran;
    private SceneRenderer? _renderer;
    private RaylibInput? _devices;

    internal PreparedWindow(DesktopOptions options) => Options = options;

    /// <summary>The options the window opens with, the player's display settings applied.</summary>
    public DesktopOptions Options { get; }

    /// <summary>
    /// Lets the layers start their window-free work, then opens the window on this thread with its renderer
    /// (shaders compiled) and input devices. <paramref name="log"/> is the engine's log, the only part of the
    /// engine this touches, which takes lines from any thread.
    /// </summary>
    public void Open(EngineLog log)
    {
        if (_open || _ran)
            throw new InvalidOperationException("the window has been opened already");
        // Set before the layers start: one of them may open the sound device meanwhile, holding back the sound
        // library's warnings for a moment, and the window must not undo that.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var layer in Options.Layers)
            layer.BeforeWindowOpens();
        DesktopRunner.OpenWindow(Options);
        _open = true;
        var content = Options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        _renderer = new SceneRenderer(new TextureCache(content, log));
        _devices = new RaylibInput();
    }

    /// <summary>
    /// Runs the game in the window until it closes, then closes it. <paramref name="complete"/> adds what could not
    /// be known when the window opened (the frame count, the per-frame hooks of a script or a recording); the
    /// window's own settings and layers stay those it opened with.
    /// </summary>
    public int Run(EngineHost host, Func<DesktopOptions, DesktopOptions>? complete = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!_open || _ran)
            throw new InvalidOperationException(_ran ? "the window has run already" : "the window is not open");
        _ran = true;
        var options = complete?.Invoke(Options) ?? Options;
        options = options with
        {
            Width = Options.Width,
            Height = Options.Height,
            VSync = Options.VSync,
            TargetFps = Options.TargetFps,
            Title = Options.Title,
            Layers = Options.Layers,
        };
        try
        {
            return DesktopRunner.RunOpen(host, options, _renderer!, _devices!);
        }
        finally
        {
            Close();
        }
    }

    public void Dispose()
    {
        if (_open)
            Close();
    }

    private void Close()
    {
        _open = false;
        _devices?.Dispose();
        _renderer?.Dispose();
        (_devices, _renderer) = (null, null);
        Raylib.CloseWindow();
    }
}
