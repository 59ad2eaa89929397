/*
 * Runs the configuration service against a real loopback server to see what a good, broken or
 * endless answer does to the configuration, the reported origin and the cache file. Behaviour
 * turns a fault's name into a server answer, and Service builds an engine, a temporary cache
 * folder and an initialised service. Each test then starts a fetch and calls StepUntil, which
 * steps frames on the test thread while the network works in the background. The tests dispose the
 * engine and delete the folder themselves.
 */
using System.Net.Sockets;
using System.Text;
using JungleJaws.Engine.Online.Config;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Online;

public sealed class RemoteConfigFetchFaultTests
{
    /// <summary>
    /// The limit for a whole fetch, kept short because the slow and dripped cases run until it
    /// expires.
    /// </summary>
    private static readonly TimeSpan ShortTotal = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Both values differ from what a missing name would give (false and 0), so reading them back
    /// proves that the cache was used.
    /// </summary>
    private const string CachedAnswer = """{ "Ads_Enabler": true, "AdloadTimer": 42 }""";

    public static TheoryData<string> Faults => new()
    {
        "slow", "dripped", "reset", "500", "html", "truncated", "wrong-types", "ten-megabytes", "ten-megabytes-undeclared",
    };

    /// <summary>
    /// Each fault aims at a different check. The 500 answer carries a valid document, so only its
    /// status can refuse it, and the html one is a 200 that is not JSON. The truncated one declares
    /// the length it really sends, so the transfer succeeds and the parser must object.
    /// </summary>
    private static Func<NetworkStream, CancellationToken, Task> Behaviour(string fault) => fault switch
    {
        // Never answers: the fetch's own deadline must end it (the server would wait 30 s).
        "slow" => async (_, token) => await Task.Delay(TimeSpan.FromSeconds(30), token),
        "dripped" => async (stream, token) =>
        {
            await stream.WriteAsync(LoopbackHttpServer.Head("200 OK", "application/json", 2000), token);
            // One byte every 50 ms keeps the connection busy for at least 15 s, so a limit on idle
            // time alone would not end it; the total limit must.
            for (int i = 0; i < 300; i++)
            {
                await stream.WriteAsync("{"u8.ToArray(), token);
                await Task.Delay(50, token);
            }
        },
        "reset" => async (stream, token) =>
        {
            await stream.WriteAsync(LoopbackHttpServer.Head("200 OK", "application/json", 500), token);
            await stream.WriteAsync(Encoding.UTF8.GetBytes("""{ "Ads_Enabler": tr"""), token);
            // Lingering for zero seconds makes Close send a reset instead of an orderly end, here
            // in the middle of a body declared as 500 bytes.
            stream.Socket.LingerState = new LingerOption(true, 0);
            stream.Socket.Close();
        },
        "500" => LoopbackHttpServer.Answer("500 Internal Server Error", "application/json", """{ "Ads_Enabler": true }"""),
        "html" => LoopbackHttpServer.Answer("200 OK", "text/html", "<html><body>Maintenance</body></html>"),
        "truncated" => LoopbackHttpServer.Answer("200 OK", "application/json", """{ "Ads_Enabler": true, "Enable_Rew"""),
        "wrong-types" => LoopbackHttpServer.Answer("200 OK", "application/json", """{ "Ads_Enabler": "yes", "AdloadTimer": 1.5 }"""),
        "ten-megabytes" => LoopbackHttpServer.Answer("200 OK", "application/json", new byte[10 * 1024 * 1024]),
        "ten-megabytes-undeclared" => async (stream, token) =>
        {
            // With no Content-Length the client cannot refuse by the header and has to count what
            // arrives: 160 chunks of 64 KiB make 10 MiB.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), token);
            var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
            for (int i = 0; i < 160; i++)
                await stream.WriteAsync(chunk, token);
        },
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };

    private static (TestEngine Engine, RemoteConfigService Service, string Dir) Service(Uri address, string? cached)
    {
        var engine = new TestEngine();
        string dir = Path.Combine(Path.GetTempPath(), "jj-fetch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The cache file must exist before InitializeAsync runs; null means starting without one.
        if (cached is not null)
            File.WriteAllText(Path.Combine(dir, RemoteConfigCache.FileName), cached);
        var service = new RemoteConfigService(engine.Host, new HttpRemoteConfigSource(address, ShortTotal), new RemoteConfigCache(dir))
        {
            ExpectedKinds = new Dictionary<string, RemoteValueKind> { ["Ads_Enabler"] = RemoteValueKind.Boolean, ["AdloadTimer"] = RemoteValueKind.Integer },
        };
        // Waited for without stepping frames, so initialisation must be able to finish without the
        // frame loop.
        service.InitializeAsync().Wait();
        return (engine, service, dir);
    }

    /// <summary>Steps frames, a couple of milliseconds apart, until the fetch has ended (at most 15 s).</summary>
    private static void StepUntil(TestEngine engine, Task task)
    {
        // Running out of time does not throw; the caller sees it because the task's state fails
        // its assertion.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            engine.Frames(1);
            // The server and the fetch run in real time, so the loop gives them some instead of
            // spinning through frames.
            Thread.Sleep(2);
        }

        // One more frame lets work that the finished fetch left for the frame loop run before the
        // assertions.
        engine.Frames(1);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_answer_is_refused_and_the_cached_answer_stands_in(string fault)
    {
        using var server = new LoopbackHttpServer(Behaviour(fault));
        var (engine, service, dir) = Service(server.Address, CachedAnswer);
        try
        {
            var origins = new List<RemoteConfigOrigin>();
            // Subscribed before the fetch, so the list shows that completion was reported exactly
            // once, and as cached.
            service.FetchCompleted += r => origins.Add(r.requestOrigin);

            var fetch = service.FetchConfigsAsync(0, 0);
            StepUntil(engine, fetch);

            Assert.True(fetch.IsCompletedSuccessfully, $"the fetch ended {fetch.Status}");
            Assert.Equal([RemoteConfigOrigin.Cached], origins);
            Assert.True(service.appConfig.GetBool("Ads_Enabler"));
            Assert.Equal(42, service.appConfig.GetInt("AdloadTimer"));
            Assert.Contains(engine.Log.Lines, l => l.Contains("not used") && l.Contains("cached answer stands in"));
            // The refused answer must not overwrite the last good one on disk.
            Assert.Equal(CachedAnswer, File.ReadAllText(Path.Combine(dir, RemoteConfigCache.FileName)));
        }
        finally
        {
            engine.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("500")]
    [InlineData("truncated")]
    public void Without_a_cache_a_bad_answer_fails_the_fetch_and_changes_nothing(string fault)
    {
        using var server = new LoopbackHttpServer(Behaviour(fault));
        var (engine, service, dir) = Service(server.Address, cached: null);
        try
        {
            int handled = 0;
            service.FetchCompleted += _ => handled++;

            var fetch = service.FetchConfigsAsync(0, 0);
            StepUntil(engine, fetch);

            // With nothing to fall back on the task itself faults, and the completion event is not
            // raised.
            Assert.True(fetch.IsFaulted);
            Assert.Equal(0, handled);
            Assert.Equal(0, service.appConfig.Count);
            Assert.Equal(RemoteConfigOrigin.Default, service.Origin);
        }
        finally
        {
            engine.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_good_answer_becomes_the_configuration_on_the_main_thread_and_replaces_the_cache()
    {
        const string fresh = """{ "Ads_Enabler": false, "AdloadTimer": 7 }""";
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("200 OK", "application/json; charset=utf-8", fresh));
        var (engine, service, dir) = Service(server.Address, CachedAnswer);
        try
        {
            // Stays null if the event is never raised, which fails the comparison below as well.
            // The test thread steps the frames, so it counts as the main thread.
            int? handlerThread = null;
            service.FetchCompleted += _ => handlerThread = Environment.CurrentManagedThreadId;

            var fetch = service.FetchConfigsAsync(0, 0);
            StepUntil(engine, fetch);

            Assert.True(fetch.IsCompletedSuccessfully);
            Assert.Equal(Environment.CurrentManagedThreadId, handlerThread);
            Assert.Equal(RemoteConfigOrigin.Remote, service.Origin);
            // The default of true differs from the expected false, so a missing entry cannot pass
            // for a value that was read.
            Assert.Equal((false, 7), (service.appConfig.GetBool("Ads_Enabler", true), service.appConfig.GetInt("AdloadTimer")));
            Assert.Equal(fresh, File.ReadAllText(Path.Combine(dir, RemoteConfigCache.FileName)));
        }
        finally
        {
            engine.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
