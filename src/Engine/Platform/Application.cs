using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// What the game asks of the application around it: quitting, opening web pages in the system
/// browser, whether the internet can be reached, and whether the application is paused. Each reads and
/// writes the running engine's <see cref="PlatformContext"/> and <see cref="NetworkState"/>; with no engine
/// running a write changes nothing.
/// </summary>
public static class Application
{
    /// <summary>What opens web addresses; headless runs and tests put a <see cref="RecordingUrlOpener"/> here.</summary>
    public static IUrlOpener UrlOpener
    {
        get => PlatformContext.Current.UrlOpener;
        set => PlatformContext.Update(c => c.UrlOpener = value);
    }

    /// <summary>Where the network state is read; tests put a fixed probe here.</summary>
    public static INetworkProbe NetworkProbe
    {
        get => NetworkState.Of(EngineHost.Current).Probe;
        set
        {
            if (EngineHost.TryCurrent is { } host)
                NetworkState.Of(host).Probe = value;
        }
    }

    /// <summary>Set by <c>--offline</c>: the internet reads as unreachable whatever the machine says.</summary>
    public static bool ForceOffline
    {
        get => NetworkState.Of(EngineHost.Current).ForceOffline;
        set
        {
            if (EngineHost.TryCurrent is { } host)
                NetworkState.Of(host).ForceOffline = value;
        }
    }

    /// <summary>True between the application going to the background and coming back.</summary>
    public static bool isPaused => EngineHost.TryCurrent is { } host && PlatformContext.Of(host).IsPaused;

    public static NetworkReachability internetReachability => NetworkState.Of(EngineHost.Current).Read();

    /// <summary>Asks the running engine to stop after the current frame.</summary>
    public static void Quit()
    {
        if (EngineHost.HasCurrent)
            EngineHost.Current.RequestQuit();
    }

    /// <summary>
    /// Opens an https address in the system browser. Anything else (http, javascript:, file:, a bare
    /// word) is refused with one error line; so is a browser that cannot be started.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!WebAddress.TryCheck(url, out var address))
        {
            Error($"OpenURL refused \"{WebAddress.Printable(url)}\": only https web addresses are opened");
            return;
        }

        try
        {
            PlatformContext.Current.UrlOpener.Open(address);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Error($"OpenURL could not open {address}: {e.Message}");
        }
    }

    /// <summary>The window reports going to the background (true) and coming back (false); components
    /// hear it through their application-pause call. A repeat of the same state is ignored.</summary>
    public static void SetPaused(EngineHost host, bool paused)
    {
        var context = PlatformContext.Of(host);
        if (context.IsPaused == paused)
            return;
        context.IsPaused = paused;
        host.NotifyApplicationPause(paused);
    }

    private static void Error(string line)
    {
        if (EngineHost.TryCurrent is { } host)
            host.Log.Error(line);
        else
            Console.Error.WriteLine("error: " + line);
    }
}
