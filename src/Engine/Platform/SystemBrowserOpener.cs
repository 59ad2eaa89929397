using System.Diagnostics;
using System.Runtime.InteropServices;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// Hands a web address to the system's browser launcher. The address goes to the launcher as one
/// argument of a directly started program, never through a shell, so nothing in it is interpreted.
/// </summary>
public sealed class SystemBrowserOpener : IUrlOpener
{
    public void Open(string address)
    {
        using var process = Process.Start(StartInfoFor(address, CurrentSystem()))
            ?? throw new InvalidOperationException("the browser launcher did not start");
    }

    /// <summary>How the launcher is started on <paramref name="system"/>.</summary>
    public static ProcessStartInfo StartInfoFor(string address, OSPlatform system)
    {
        ProcessStartInfo info;
        if (system == OSPlatform.Windows)
        {
            info = new ProcessStartInfo("rundll32");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (system == OSPlatform.OSX)
        {
            info = new ProcessStartInfo("open");
        }
        else
        {
            info = new ProcessStartInfo("xdg-open");
        }

        info.ArgumentList.Add(address);
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        return info;
    }

    private static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
