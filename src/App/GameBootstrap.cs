using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Platform;
using JungleJaws.Engine.SceneData;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Content;
using JungleJaws.Game.Content.Sounds;

namespace JungleJaws.App;

/// <summary>
/// Builds a ready engine for one run: log file, preferences store, input, the world's systems and the
/// build's scene table. The window and headless runs, and the end-to-end tests, all start here.
/// </summary>
public static class GameBootstrap
{
    public static EngineHost Create(LaunchOptions options, string dataDirectory, bool echoLog = true, bool withAudioDevice = false)
    {
        var host = new EngineHost(new EngineOptions { Seed = options.Seed, DataDirectory = dataDirectory, EchoLogToStderr = echoLog });
        host.Log.OpenFile(dataDirectory);
        Prefs.Install(host, PlayerPrefs.Open(dataDirectory, host.Log));
        host.SetService(new InputState());
        Application.ForceOffline = options.Offline;

        var components = ComponentRegistry.WithEngineTypes();
        components.RegisterAssembly(typeof(Game.Mission.GameManager).Assembly);
        host.SetService(components);
        GameContent.Install(host);

        PhysicsWorld.Install(host);
        UiEventSystem.Install(host);
        if (!withAudioDevice)
        {
            AudioSystem.Install(host, new SilentAudioDevice(host.Log));
            // A run without a window never opens the player's browser; it says what it would have opened.
            Application.UrlOpener = new RecordingUrlOpener(host.Log);
        }

        AudioClips.WarmUpInBackground();

        try
        {
            SceneFiles.Register(host.Scenes.Table, options.ContentRoot);
        }
        catch (SceneLoadException e)
        {
            host.Log.Error("the build's scene table cannot be read: " + e.Message);
            host.Dispose();
            throw;
        }

        return host;
    }
}
