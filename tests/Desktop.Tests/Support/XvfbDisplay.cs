using System.Diagnostics;
using System.Runtime.InteropServices;

namespace JungleJaws.Desktop.Tests.Support;

/// <summary>
/// Makes sure windows can open: uses the display the run was given, else starts a private Xvfb server
/// (1280×720, 24-bit) for the rest of the test run and points DISPLAY at it.
/// </summary>
public static partial class XvfbDisplay
{
    private static readonly object Gate = new();
    private static Process? _server;

    public static string Ensure()
    {
        lock (Gate)
        {
            var current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current))
                return current;
            var display = Start();
            // raylib reads DISPLAY from the process environment, which .NET does not write through to.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            if (setenv("DISPLAY", display, 1) != 0)
                throw new InvalidOperationException("could not set DISPLAY for the native window library");
            return display;
        }
    }

    private static string Start()
    {
        for (int number = 90; number < 160; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                continue;
            if (!XvfbInstalled())
                throw new InvalidOperationException("no DISPLAY is set and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri libglx-mesa0)");
            // A small shell minds the server: it stops it when this test process ends, even when the
            // process is killed and has no chance to clean up after itself.
            int parent = Environment.ProcessId;
            string watch = $"Xvfb :{number} -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & x=$!; echo $x; trap 'kill $x 2>/dev/null' EXIT INT TERM; "
                + $"while kill -0 {parent} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done";
            var server = Process.Start(new ProcessStartInfo("sh", ["-c", watch])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;

            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var xvfb = server.StandardOutput.ReadLine()?.Trim();
            // Other test runs on this machine race for the same free number: the display is ours only
            // once its lock file names our server.
            var ready = Stopwatch.StartNew();
            bool ours = false;
            while (ready.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited && !(ours = Owns(number, xvfb)))
                Thread.Sleep(50);
            if (!ours)
            {
                if (!server.HasExited)
                    server.Kill(entireProcessTree: true);
                continue;
            }

            _server = server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return $":{number}";
        }

        throw new InvalidOperationException("could not start Xvfb on any display from :90 to :159");
    }

    private static bool Owns(int number, string? pid)
    {
        try
        {
            return pid is not null && File.Exists($"/tmp/.X11-unix/X{number}")
                && File.ReadAllText($"/tmp/.X{number}-lock").Trim() == pid;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool XvfbInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));

    private static void Stop()
    {
        try
        {
            if (_server is not { HasExited: false } server)
                return;
            // The minding shell passes the stop on; a terminated server removes its socket and lock file.
            _ = kill(server.Id, SigTerm);
            if (!server.WaitForExit(3000))
                server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private const int SigTerm = 15;

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
