using System.Numerics;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The crowd sample scene from the real content, headless: the people it holds and how they meet the crocodile.</summary>
public sealed class CrowdSceneTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-crowd-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void Three_hundred_people_wander_walk_and_stand_and_scatter_from_a_biting_crocodile()
    {
        var options = new LaunchOptions { Scene = "SampleCrowd", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        using var log = host.Log.Capture();
        host.Scenes.LoadScene("SampleCrowd");
        host.StepSeconds(3f);

        var crowd = host.Scenes.Find("Crowd")!;
        var wanderers = crowd.GetComponentsInChildren<CivilianRandomNav>();
        Assert.Equal(300, crowd.GetComponent<CrowdScatter>()!.Count);
        Assert.Equal(230, wanderers.Count);
        Assert.Equal(40, crowd.GetComponentsInChildren<OnRoad_>().Count);
        Assert.Equal(30, crowd.GetComponentsInChildren<Lad_Civilains>().Count);
        Assert.InRange(wanderers.Count(w => w.Walk), 60, 230);
        Assert.Empty(log.Errors);

        // The crocodile turns up beside a villager: those near enough run, and the bite takes the villager.
        var victim = wanderers[0];
        var crocodile = host.Scenes.Find("PlayerBody/Crocodile")!;
        var toward = Vector3.Normalize(victim.transform.forward with { Y = 0f });
        crocodile.transform.SetPositionAndRotation(victim.transform.position - toward * 1.8f, Transform.LookRotation(toward, Vector3.UnitY));
        host.Step(1f / 60f);
        Assert.True(victim.Run);
        crocodile.GetComponent<AnimalLocomotion>()!.Bite();
        for (int i = 0; i < 20 && !victim.isDead; i++)
        {
            // Keep the jaws on the villager while it tries to get away.
            crocodile.transform.position = victim.transform.position - crocodile.transform.forward * 1.8f;
            host.Step(1f / 60f);
        }

        Assert.True(victim.isDead);
        Assert.Contains($"{victim.name} has been hit and died.", log.Lines);
        // People copied from one template each keep their own animation: one death lays down no one else.
        Assert.All(wanderers.Where(w => w != victim), w => Assert.False(w.GetComponent<JungleJaws.Engine.Animation.Animator>()!.GetBool("Dead")));
        host.StepSeconds(0.5f);
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.Contains(crowd.transform.children, c => c.name == "Fallen" && c.gameObject.activeSelf);
        host.StepSeconds(3f);
        Assert.DoesNotContain(crowd.transform.children, c => c.name == "Fallen");
        Assert.Empty(log.Errors);
    }
}
