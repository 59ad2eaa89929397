/*
 * Compares the settings with raylib's live window state and brings the window into line. Open has
 * to follow the window's creation, EveryFrame reapplies when the settings' revision differs from
 * the last one applied, and Close reads the window's rectangle, so it must run while the window
 * still exists. The borderless toggle only changes the settings; the window itself is changed in
 * Apply.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;
using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>
/// Keeps the open window as the display settings ask: mode (windowed, borderless, full screen), size,
/// vsync and frame cap, applied when the window opens and whenever the player changes them; the windowed
/// size and place are saved when it closes. F11 toggles borderless full screen and is remembered too.
/// </summary>
internal sealed class WindowDisplay
{
    private readonly DisplaySettings _settings;
    private readonly FramePacer _pacer;
    private int _appliedRevision = -1;

    public WindowDisplay(EngineHost host, FramePacer pacer)
    {
        _settings = DisplaySettings.Of(host);
        _pacer = pacer;
    }

    /// <summary>Right after the window opened: its remembered place, then everything else.</summary>
    public void Open()
    {
        // A place that lies on no present monitor, say one since unplugged, is ignored and the
        // window stays where it opened.
        if (_settings.Position is { } at && IsOnAMonitor((int)at.X, (int)at.Y))
            Raylib.SetWindowPosition((int)at.X, (int)at.Y);
        Apply();
    }

    public void EveryFrame()
    {
        if (_settings.Revision != _appliedRevision)
            Apply();
    }

    /// <summary>
    /// Anything but windowed goes back to windowed, so from full screen this leaves full screen and
    /// does not switch to borderless.
    /// </summary>
    public void ToggleBorderless() =>
        _settings.SetMode(_settings.Mode == DisplaySettings.WindowMode.Windowed ? DisplaySettings.WindowMode.Borderless : DisplaySettings.WindowMode.Windowed);

    public void Close()
    {
        // Outside windowed mode the current rectangle is not the one to return to, and saving it
        // would overwrite the remembered one.
        if (_settings.Mode != DisplaySettings.WindowMode.Windowed)
            return;
        var at = Raylib.GetWindowPosition();
        _settings.RememberWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    private void Apply()
    {
        _appliedRevision = _settings.Revision;
        // Raylib's mode calls flip the state instead of setting it, so each one below is guarded
        // by these two readings; an unguarded call would undo a mode already in place.
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool fullScreen = Raylib.IsWindowFullscreen();
        switch (_settings.Mode)
        {
            case DisplaySettings.WindowMode.Windowed:
                if (fullScreen)
                    Raylib.ToggleFullscreen();
                if (borderless)
                    Raylib.ToggleBorderlessWindowed();
                if (Raylib.GetScreenWidth() != _settings.Width || Raylib.GetScreenHeight() != _settings.Height)
                    Raylib.SetWindowSize(_settings.Width, _settings.Height);
                break;
            case DisplaySettings.WindowMode.Borderless:
                if (fullScreen)
                    Raylib.ToggleFullscreen();
                if (!borderless)
                    Raylib.ToggleBorderlessWindowed();
                break;
            case DisplaySettings.WindowMode.FullScreen:
                if (borderless)
                    Raylib.ToggleBorderlessWindowed();
                if (!fullScreen)
                {
                    // The size comes before the switch because raylib enters full screen at the
                    // window's current size.
                    Raylib.SetWindowSize(_settings.Width, _settings.Height);
                    Raylib.ToggleFullscreen();
                }

                break;
        }

        if (_settings.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _pacer.TargetFps = _settings.FpsCap;
    }

    private static bool IsOnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            // The 64 pixels of slack let a window hang slightly off the left or top. For a 1920 by
            // 1080 monitor at the origin, x from -64 to 1919 passes; 1920 needs another monitor
            // there.
            if (x >= origin.X - 64 && y >= origin.Y - 64 && x < origin.X + Raylib.GetMonitorWidth(m) && y < origin.Y + Raylib.GetMonitorHeight(m))
                return true;
        }

        return false;
    }
}
