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
    public static int Run(EngineHost host, LaunchOptions options, string dataDirectory, Func<EngineHost, bool> beforeStep, Action<EngineHost>? afterPresent = null, Func<EngineHost, string?>? badge = null, Action<EngineHost>? beforeClose = null)
    {
        var desktop = new DesktopOptions
        {
            Frames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
            Stats = options.Stats,
            DataDirectory = dataDirectory,
            UseDisplaySettings = true,
            ContentDirectory = GameScenes.AssetRoot(options, "textures"),
            Layers = [new RaylibAudioLayer(), new UiLayer(GameScenes.AssetRoot(options, "fonts")), new AdvertLayer(GameScenes.AssetRoot(options, "fonts"))],
            BeforeStep = beforeStep,
            Badge = badge,
            AfterPresent = afterPresent,
            BeforeClose = beforeClose,
            OnQuit = h => h.GetService<PlayerPrefs>()?.Save(),
        };
        return DesktopRunner.Run(host, desktop);
    }
}
