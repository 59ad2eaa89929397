using System.Diagnostics;
using System.Runtime.InteropServices;

namespace JungleJaws.Desktop.Tests.UI;

/// <summary>
/// A display for the UI window tests: the one the run was given, else a private Xvfb server started
/// once for the test run (and stopped when it ends). Other window tests see the DISPLAY it sets.
/// </summary>
internal static partial class UiTestDisplay
{
    private static readonly object Gate = new();
    private static Process? _server;

    public static void Ensure()
    {
        lock (Gate)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return;
            for (int number = 170; number < 230; number++)
            {
                if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                    continue;
                var server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 1280x720x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                server.ErrorDataReceived += (_, _) => { };
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
                var waited = Stopwatch.StartNew();
                while (waited.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
                    Thread.Sleep(50);
                if (server.HasExited)
                    continue;
                _server = server;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                // The native window library reads the process environment, which .NET does not write through to.
                Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
                _ = setenv("DISPLAY", $":{number}", 1);
                return;
            }

            throw new InvalidOperationException("no DISPLAY and no Xvfb could start (apt-get install xvfb libgl1-mesa-dri)");
        }
    }

    private static void Stop()
    {
        if (_server is { HasExited: false } server)
        {
            _ = kill(server.Id, 15);
            if (!server.WaitForExit(3000))
                server.Kill();
        }
    }

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
