using JungleJaws.Desktop;
using JungleJaws.Desktop.Audio;
using JungleJaws.Desktop.Online;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App;

/// <summary>Runs the game in a native window: the UI drawn over the world, sound on the machine's device.</summary>
public static class WindowRunner
{
    /// <summary>The game's window, not yet open, sized by the player's display settings in <paramref name="host"/>'s store.</summary>
    public static PreparedWindow Prepare(EngineHost host, LaunchOptions options, string dataDirectory) =>
        DesktopRunner.Prepare(host, new DesktopOptions
        {
            DataDirectory = dataDirectory,
            UseDisplaySettings = true,
            ContentDirectory = GameScenes.AssetRoot(options, "textures"),
            Layers = [new RaylibAudioLayer(), new UiLayer(GameScenes.AssetRoot(options, "fonts")), new AdvertLayer(GameScenes.AssetRoot(options, "fonts"))],
            OnQuit = h => h.GetService<PlayerPrefs>()?.Save(),
        });

    /// <summary>Runs the game in <paramref name="opened"/> (a window opened while the engine was being built), else in
    /// a window opened now; either way the window is closed when the run ends.</summary>
    public static int Run(EngineHost host, LaunchOptions options, string dataDirectory, Func<EngineHost, bool> beforeStep, Action<EngineHost>? afterPresent = null, Func<EngineHost, string?>? badge = null, Action<EngineHost>? beforeClose = null, PreparedWindow? opened = null)
    {
        using var window = opened ?? Prepare(host, options, dataDirectory);
        if (opened is null)
            window.Open(host.Log);
        return window.Run(host, desktop => desktop with
        {
            Frames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
            Stats = options.Stats,
            BeforeStep = beforeStep,
            Badge = badge,
            AfterPresent = afterPresent,
            BeforeClose = beforeClose,
        });
    }
}
