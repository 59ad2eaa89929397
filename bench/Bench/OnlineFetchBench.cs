using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using JungleJaws.App;
using JungleJaws.Desktop;
using JungleJaws.Engine.Online.Config;

namespace JungleJaws.Bench;

/// <summary>
/// Frame times of the real window while the remote configuration fetch hangs: the game starts at its
/// start scene against a server on 127.0.0.1 that accepts the request and never answers, so the fetch
/// runs into its own 5-second limit while the start scene, the main menu and the adverts' layer run.
/// Run under a display: <c>xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- --online-fetch</c>.
/// Options: --frames N (default 600); --baseline answers from the shipped document instead, for comparison.
/// Prints median, p99 and max of the frames during the hang (or the first five seconds) and of all frames.
/// </summary>
public static class OnlineFetchBench
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--frames");
        int frames = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 600;
        bool baseline = args.Contains("--baseline");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the online fetch benchmark needs a display; run it under xvfb-run (see OnlineFetchBench.cs)");
            return 2;
        }

        using var server = new SilentServer();
        string data = Path.Combine(Path.GetTempPath(), "jj-bench-online-" + Guid.NewGuid().ToString("N"));
        var options = new LaunchOptions { Frames = frames, DataDirectory = data, RemoteConfig = baseline ? null : server.Address, Seed = 1 };
        var host = GameBootstrap.Create(options, data, echoLog: false, withAudioDevice: true);
        var config = host.Require<RemoteConfigService>();
        var during = new List<float>();
        var all = new List<float>();
        var clock = new Stopwatch();
        var run = Stopwatch.StartNew();
        host.Scenes.LoadScene(options.Scene);
        try
        {
            WindowRunner.Run(host, options, data, h =>
            {
                if (h.Clock.FrameCount > 1)
                {
                    float ms = (float)clock.Elapsed.TotalMilliseconds;
                    all.Add(ms);
                    bool hanging = baseline ? run.Elapsed.TotalSeconds < RemoteConfigLimits.TotalTime.TotalSeconds : config.FetchesStarted > 0 && config.FetchesFinished == 0;
                    if (hanging)
                        during.Add(ms);
                }

                clock.Restart();
                return true;
            });
        }
        finally
        {
            host.Dispose();
            Directory.Delete(data, recursive: true);
        }

        Report(baseline ? "first five seconds, answered at once" : "while the fetch hangs", during);
        Report("the whole run", all);
        return 0;
    }

    private static void Report(string what, List<float> frameMs)
    {
        if (frameMs.Count == 0)
        {
            Console.WriteLine($"{what}: no frames");
            return;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {frameMs.Count} frames, median {FrameStats.Percentile(frameMs, 0.5):0.00} ms, p99 {FrameStats.Percentile(frameMs, 0.99):0.00} ms, max {frameMs.Max():0.00} ms"));
    }

    /// <summary>Accepts up to eight connections on 127.0.0.1 and holds each open, unanswered, for at most 30 seconds.</summary>
    private sealed class SilentServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly Task _loop;

        public SilentServer()
        {
            _listener.Start();
            _loop = Task.Run(Serve);
        }

        public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";

        private async Task Serve()
        {
            var held = new List<TcpClient>();
            try
            {
                for (int i = 0; i < 8; i++)
                    held.Add(await _listener.AcceptTcpClientAsync(_stop.Token));
                await Task.Delay(TimeSpan.FromSeconds(30), _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
            finally
            {
                foreach (var client in held)
                    client.Dispose();
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
            _loop.Wait(TimeSpan.FromSeconds(5));
            _stop.Dispose();
        }
    }
}
