using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Online;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Online.Config;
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
        var host = OpenStore(options, dataDirectory, echoLog);
        Finish(host, options, dataDirectory, withAudioDevice);
        return host;
    }

    /// <summary>The engine with its log, the player's saved store and input: enough to read the player's settings
    /// (the window's size) before the rest is built.</summary>
    public static EngineHost OpenStore(LaunchOptions options, string dataDirectory, bool echoLog = true)
    {
        var host = new EngineHost(new EngineOptions { Seed = options.Seed, DataDirectory = dataDirectory, EchoLogToStderr = echoLog });
        host.Log.OpenFile(dataDirectory);
        Prefs.Install(host, PlayerPrefs.Open(dataDirectory, host.Log));
        host.SetService(new InputState());
        return host;
    }

    /// <summary>
    /// The rest of the engine: content, online services, physics, sound, the scene table. It may run on another
    /// thread than <see cref="OpenStore"/> did, as long as nothing else touches the engine meanwhile. When the scene
    /// table cannot be read it says why in the log, ends the engine and throws.
    /// </summary>
    public static void Finish(EngineHost host, LaunchOptions options, string dataDirectory, bool withAudioDevice = false)
    {
        NetworkState.Of(host).ForceOffline = options.Offline;

        var components = ComponentRegistry.WithEngineTypes();
        components.RegisterAssembly(typeof(Game.Mission.GameManager).Assembly);
        host.SetService(components);
        GameContent.Install(host, GameScenes.AssetRoot(options, AssetFiles.Folder));

        InstallOnline(host, options, dataDirectory);
        PhysicsWorld.Install(host);
        UiEventSystem.Install(host);
        DeviceTracker.Of(host); // the menus' device carries into play
        TextScale.Of(host); // the player's text size applies from the first frame
        if (options.AudioCapture is { } capture)
            AudioSystem.Install(host, new CaptureAudioDevice(capture, () => host.Clock.UnscaledTime, host.Log));
        if (!withAudioDevice)
        {
            if (options.AudioCapture is null)
                AudioSystem.Install(host, new SilentAudioDevice(host.Log));
            // A run without a window never opens the player's browser; it says what it would have opened.
            PlatformContext.Of(host).UrlOpener = new RecordingUrlOpener(host.Log);
        }

        AudioClips.WarmUpInBackground();

        // Scene files that name a model or scene the build lacks are refused when they load.
        var models = Engine.Rendering.ModelCatalog.Of(host);
        host.SetService(new KnownNames((kind, name) => kind == NameKind.Model ? models.TryGet(name, out _) : host.Scenes.Table.Contains(name)));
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
    }

    /// <summary>The online services: the configuration from --remote-config (an address or a file), else the
    /// document shipped in content/ standing in for the server; the house adverts with the game's cards.</summary>
    private static void InstallOnline(EngineHost host, LaunchOptions options, string dataDirectory)
    {
        var source = options.RemoteConfig is { Length: > 0 } given
            ? RemoteConfigLimits.SourceFor(given)
            : new FileRemoteConfigSource(EmbeddedConfigPath(options));
        var store = host.Require<PlayerPrefs>();
        var ads = new AdNetworkSettings { NoFillRate = Math.Clamp(store.GetFloat(NoFillRateKey, 0.1f), 0f, 1f), Seed = options.Seed };
        OnlineServices.Install(host, new OnlineOptions { DataDirectory = dataDirectory, ConfigSource = source, Ads = ads });
        Game.Services.HouseAdverts.Fill(host.Require<AdNetwork>().Cards);
    }

    private static string EmbeddedConfigPath(LaunchOptions options)
    {
        string own = Path.Combine(options.ContentRoot, GameScenes.EmbeddedRemoteConfig);
        return File.Exists(own) ? own : Path.Combine(GameScenes.ContentRoot, GameScenes.EmbeddedRemoteConfig);
    }

    /// <summary>Our own saved setting: the share of advert loads that find nothing to serve (0..1).</summary>
    public const string NoFillRateKey = "jj.ads.noFillRate";
}
