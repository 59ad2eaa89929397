using System.Runtime.InteropServices;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly RecordingUrlOpener _opener = new();

    public ApplicationTests() => Application.UrlOpener = _opener;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void EachEngineKeepsItsOwnMachineState()
    {
        using var other = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        NetworkState.Of(other).ForceOffline = true;
        Application.SetPaused(other, true);

        Assert.False(NetworkState.Of(_engine.Host).ForceOffline);
        Assert.False(PlatformContext.Of(_engine.Host).IsPaused);
        Assert.Same(_opener, PlatformContext.Of(_engine.Host).UrlOpener);
        // The engine created last is the one static shorthands read outside a frame.
        Assert.True(Application.isPaused);
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        _engine.Host.RunAsCurrent(() => Assert.False(Application.isPaused));
    }

    [Theory]
    [InlineData("http://example.com/privacy")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/games")]
    [InlineData("example.com")]
    [InlineData("https://")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://user@example.com/")]
    [InlineData("")]
    [InlineData(null)]
    public void OnlyHttpsAddressesAreOpenedAnythingElseIsOneErrorLine(string? url)
    {
        Application.OpenURL(url!);

        Assert.Empty(_opener.Opened);
        var error = Assert.Single(_engine.Log.Errors);
        Assert.StartsWith("OpenURL refused", error);
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain("secret", error);
    }

    [Fact]
    public void AnHttpsAddressReachesTheBrowserUnchanged()
    {
        Application.OpenURL("https://example.com/games?developer=jungle&page=2");

        Assert.Equal(new[] { "https://example.com/games?developer=jungle&page=2" }, _opener.Opened);
        Assert.Empty(_engine.Log.Errors);
    }

    public static TheoryData<string, string> Launchers => new()
    {
        { "LINUX", "xdg-open" },
        { "OSX", "open" },
        { "WINDOWS", "rundll32" },
    };

    [Theory]
    [MemberData(nameof(Launchers))]
    public void TheBrowserLauncherGetsTheAddressAsOneArgumentWithoutAShell(string system, string launcher)
    {
        const string address = "https://example.com/a;b&c=$(reboot)|`x`";

        var info = SystemBrowserOpener.StartInfoFor(address, OSPlatform.Create(system));

        Assert.Equal(launcher, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(address, info.ArgumentList[^1]);
        Assert.Single(info.ArgumentList, a => a.Contains("example.com"));
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void ABrowserThatCannotStartIsOneErrorLine()
    {
        Application.UrlOpener = new FailingOpener();

        Application.OpenURL("https://example.com/privacy");

        Assert.Equal(new[] { "OpenURL could not open https://example.com/privacy: no browser here" }, _engine.Log.Errors);
    }

    [Fact]
    public void OfflineOverridesWhatTheMachineSays()
    {
        var probe = new FixedNetworkProbe(NetworkReachability.ReachableViaLocalAreaNetwork);
        Application.NetworkProbe = probe;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.internetReachability);

        Application.ForceOffline = true;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);

        Application.ForceOffline = false;
        probe.State = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
    }

    [Fact]
    public void QuitAsksTheRunningEngineToStop()
    {
        Application.Quit();

        Assert.True(_engine.Host.QuitRequested);
    }

    [Fact]
    public void PausingReachesComponentsOncePerChange()
    {
        var listener = new GameObject("State").AddComponent<PauseListener>();
        _engine.Frames(1);

        Application.SetPaused(_engine.Host, true);
        Application.SetPaused(_engine.Host, true);
        Assert.True(Application.isPaused);
        Application.SetPaused(_engine.Host, false);

        Assert.Equal(new[] { true, false }, listener.Calls);
        Assert.False(Application.isPaused);
    }

    private sealed class FailingOpener : IUrlOpener
    {
        public void Open(string address) => throw new InvalidOperationException("no browser here");
    }

    private sealed class PauseListener : Component
    {
        public readonly List<bool> Calls = new();

        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }
}
