/*
 * Runs the effects sample headless and checks that its parts are joined up as one scene. The curve
 * an emitter uses must be the one in the asset registry, and the head the renderer draws must be
 * the transform the coin hangs from. The scene is stepped twice, the coin's place is noted, and 40
 * more frames give the particles and the walk time to show.
 */
using JungleJaws.App;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Effects;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The effects sample of the real content: its curves come from the asset files, its crocodile's head is an object.</summary>
public sealed class EffectsSampleTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-fx-sample-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void The_sample_plays_its_effects_with_curves_from_the_asset_files_and_the_coin_rides_the_walking_head()
    {
        var options = new LaunchOptions { Scene = "SampleEffects", Headless = true, Seed = 3, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var log = host.Log.Capture();
        host.Scenes.LoadScene("SampleEffects");
        host.StepFrames(2);
        var crown = host.Scenes.Find("Crocodile/Body/Head/Crown")!;
        // Noted after two frames, when the scene is running, as the starting point for the
        // movement check at the end.
        var before = crown.transform.position;
        host.StepFrames(40);

        Assert.Empty(log.Errors);
        var shrink = host.Require<AssetRegistry>().Find<AnimationCurve>("Shrink");
        Assert.NotNull(shrink);
        // Same compares references: a curve with equal keys built separately for the emitter would
        // fail.
        Assert.Same(shrink, host.Scenes.Find("CoinBurst")!.GetComponent<ParticleEmitter>()!.sizeOverLife);
        Assert.True(host.Scenes.Find("Splash")!.GetComponent<ParticleEmitter>()!.particleCount > 0);
        var crocodile = host.Scenes.Find("Crocodile")!.GetComponent<MeshRenderer>()!;
        // The crown's parent must be the very transform the renderer returns for its Head part;
        // otherwise the head could nod while the coin stayed behind.
        Assert.Same(crown.transform.parent, crocodile.GetPart("Head"));
        Assert.NotEqual(before, crown.transform.position); // the walk nods the head and the coin goes with it
    }
}
