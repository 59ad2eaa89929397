using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// The window the player asked for: windowed, borderless full screen or full screen, its size and place,
/// vsync and a frame-rate cap. Saved under "jj.window.*", "jj.vsync" and "jj.fpsCap"; the window applies a
/// change when <see cref="Revision"/> moves and saves its own size and place when it closes.
/// </summary>
public sealed class DisplaySettings
{
    public const string ModeKey = "jj.window.mode";
    public const string WidthKey = "jj.window.width";
    public const string HeightKey = "jj.window.height";
    public const string XKey = "jj.window.x";
    public const string YKey = "jj.window.y";
    public const string VSyncKey = "jj.vsync";
    public const string FpsCapKey = "jj.fpsCap";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFpsCap = 60;

    /// <summary>The window sizes offered in the settings, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Resolutions =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The frame-rate caps offered, 0 meaning none.</summary>
    public static readonly IReadOnlyList<int> FpsCaps = [30, 60, 120, 144, 0];

    private readonly PlayerPrefs? _store;

    public enum WindowMode
    {
        Windowed = 0,
        Borderless = 1,
        FullScreen = 2,
    }

    public DisplaySettings(PlayerPrefs? store)
    {
        _store = store;
        if (store is null)
            return;
        Mode = Enum.IsDefined((WindowMode)store.GetInt(ModeKey, 0)) ? (WindowMode)store.GetInt(ModeKey, 0) : WindowMode.Windowed;
        Width = Math.Clamp(store.GetInt(WidthKey, DefaultWidth), 320, 7680);
        Height = Math.Clamp(store.GetInt(HeightKey, DefaultHeight), 180, 4320);
        if (store.HasKey(XKey) && store.HasKey(YKey))
            Position = new Vector2(store.GetInt(XKey), store.GetInt(YKey));
        VSync = store.GetInt(VSyncKey, 1) != 0;
        FpsCap = Math.Clamp(store.GetInt(FpsCapKey, DefaultFpsCap), 0, 1000);
    }

    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    /// <summary>The windowed size in pixels.</summary>
    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Where the window's top left corner was last, or null to let the system place it.</summary>
    public Vector2? Position { get; private set; }

    public bool VSync { get; private set; } = true;

    /// <summary>Frames a second at most; 0 draws as fast as the machine can.</summary>
    public int FpsCap { get; private set; } = DefaultFpsCap;

    /// <summary>Moves on every change the player makes, so the window knows to apply it.</summary>
    public int Revision { get; private set; }

    /// <summary>The settings of <paramref name="host"/>, read from its preferences store on first use.</summary>
    public static DisplaySettings Of(EngineHost host)
    {
        if (host.GetService<DisplaySettings>() is { } settings)
            return settings;
        settings = new DisplaySettings(host.GetService<PlayerPrefs>());
        host.SetService(settings);
        return settings;
    }

    public void SetMode(WindowMode mode)
    {
        Mode = Enum.IsDefined(mode) ? mode : WindowMode.Windowed;
        _store?.SetInt(ModeKey, (int)Mode);
        Revision++;
    }

    public void SetSize(int width, int height)
    {
        Width = Math.Clamp(width, 320, 7680);
        Height = Math.Clamp(height, 180, 4320);
        _store?.SetInt(WidthKey, Width);
        _store?.SetInt(HeightKey, Height);
        Revision++;
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        _store?.SetInt(VSyncKey, on ? 1 : 0);
        Revision++;
    }

    public void SetFpsCap(int fps)
    {
        FpsCap = Math.Clamp(fps, 0, 1000);
        _store?.SetInt(FpsCapKey, FpsCap);
        Revision++;
    }

    /// <summary>The window reports where it is and how big it is (windowed) when it closes; nothing is re-applied.</summary>
    public void RememberWindow(int width, int height, int x, int y)
    {
        Width = Math.Clamp(width, 320, 7680);
        Height = Math.Clamp(height, 180, 4320);
        Position = new Vector2(x, y);
        _store?.SetInt(WidthKey, Width);
        _store?.SetInt(HeightKey, Height);
        _store?.SetInt(XKey, x);
        _store?.SetInt(YKey, y);
    }
}
