using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App;

/// <summary>
/// Builds a ready engine for one run: log file, preferences store, input, the world's systems and the
/// build's scene table. The window and headless runs, and the end-to-end tests, all start here.
/// </summary>
public static class GameBootstrap
{
    public static EngineHost Create(LaunchOptions options, string dataDirectory, bool echoLog = true)
    {
        var host = new EngineHost(new EngineOptions { Seed = options.Seed, DataDirectory = dataDirectory, EchoLogToStderr = echoLog });
        host.Log.OpenFile(dataDirectory);
        Prefs.Install(host, PlayerPrefs.Open(dataDirectory, host.Log));
        host.SetService(new InputState());
        SceneCatalog.Register(host, GameScenes.ContentRoot);
        return host;
    }
}
