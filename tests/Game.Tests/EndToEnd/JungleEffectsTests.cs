/*
 * Plays a crate-breaking script in the jungle scene without a window and then inspects the scene
 * left behind. The script acts through its BeforeFrame callback, and the host stays open after the
 * run so that its objects can still be looked up.
 */
using JungleJaws.App;
using JungleJaws.App.Scripting;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The jungle's effects in the real content, played headless the way a player would.</summary>
public sealed class JungleEffectsTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-effects-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void A_bite_breaks_the_crate_by_the_first_start_and_the_objective_has_typed_itself_out()
    {
        var options = new LaunchOptions { Scene = "JangleMode", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", "break-crate.script"), host);
        host.Scenes.LoadScene("JangleMode");
        // At most 1800 frames, thirty seconds at 60 a second.
        HeadlessRunner.Run(host, options with { Frames = 60 * 30 }, script.BeforeFrame);

        Assert.True(script.Failure is null, script.Failure);
        Assert.True(script.Finished);
        Assert.Null(host.Scenes.Find("World/Breakables/Crate1"));
        // The second crate still stands, so the bite did not simply clear the whole group.
        Assert.NotNull(host.Scenes.Find("World/Breakables/Crate2"));
    }
}
