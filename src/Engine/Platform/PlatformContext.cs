using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// One engine's view of the machine around it: what opens web pages, whether the application is in the
/// background, and the screen's idle setting (the network has its own <see cref="NetworkState"/>).
/// <see cref="Application"/> and <see cref="Screen"/> read the running engine's.
/// </summary>
public sealed class PlatformContext
{
    /// <summary>What opens web addresses; headless runs and tests put a <see cref="RecordingUrlOpener"/> here.</summary>
    public IUrlOpener UrlOpener { get; set; } = new SystemBrowserOpener();

    /// <summary>True between the application going to the background and coming back.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>See <see cref="Screen.sleepTimeout"/>.</summary>
    public int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;

    /// <summary>The context of <paramref name="host"/>, made and registered on first use.</summary>
    public static PlatformContext Of(EngineHost host)
    {
        var context = host.GetService<PlatformContext>();
        if (context is null)
        {
            context = new PlatformContext();
            host.SetService(context);
        }

        return context;
    }

    internal static PlatformContext Current => Of(EngineHost.Current);

    /// <summary>Changes the running engine's context; with none running there is nothing to change.</summary>
    internal static void Update(Action<PlatformContext> change)
    {
        if (EngineHost.TryCurrent is { } host)
            change(Of(host));
    }
}
