/*
 * Checks villagers, the rival big cat and the player's crocodile by placing them directly in the
 * loaded jungle scene and stepping time by hand. Open gives most tests a host that is already past
 * the mission's opening; the button test builds its own, as its script plays from the start of the
 * scene. Where a log capture is used, it begins after Open and must hold no errors at the end.
 */
using System.Numerics;
using JungleJaws.App;
using JungleJaws.App.Scripting;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Game.World.Civilians;
using JungleJaws.Game.World.Player;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The people of the jungle scene and the crocodile among them, from the real content, headless.</summary>
public sealed class JunglePeopleTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-people-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it before Dispose deletes the data
    /// directory.
    /// </summary>
    private EngineHost Open(string scene = "JangleMode")
    {
        var options = new LaunchOptions { Scene = scene, Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        host.Scenes.LoadScene(scene);
        host.StepSeconds(8f); // past the mission's opening
        return host;
    }

    [Fact]
    public void Villagers_wander_at_the_camp_scatter_from_the_crocodile_and_one_bitten_falls_and_is_gone()
    {
        using var host = Open();
        using var log = host.Log.Capture();
        var camp = host.Scenes.Find("People/Camp")!;
        var villagers = camp.GetComponentsInChildren<CivilianRandomNav>();
        Assert.Equal(11, villagers.Count);
        Assert.Equal(2, villagers.Count(v => v.Talk));
        Assert.All(villagers, v => Assert.InRange(CivilianStageDistance(v.transform.position, camp.transform.position), 0f, 30f));
        var fisherman = host.Scenes.Find("People/Fisherman")!.GetComponent<OnRoad_>()!;
        Assert.True(fisherman.enabled);

        var victim = villagers[0];
        var crocodile = host.Scenes.Find("PlayerBody/Crocodile")!;
        var toward = Vector3.Normalize(victim.transform.forward with { Y = 0f });
        // Puts the crocodile 1.8 behind the villager, facing its back. The direction was flattened
        // first, so a slope does not tilt the animal.
        crocodile.transform.SetPositionAndRotation(victim.transform.position - toward * 1.8f, Transform.LookRotation(toward, Vector3.UnitY));
        host.Step(1f / 60f);
        Assert.True(victim.Run);
        crocodile.GetComponent<AnimalLocomotion>()!.Bite();
        // Allows the bite up to 20 frames, a third of a second, to land, and stops at the first
        // frame that finds the villager dead.
        for (int i = 0; i < 20 && !victim.isDead; i++)
        {
            // The villager is running away, so the crocodile is set back to biting distance before
            // each step.
            crocodile.transform.position = victim.transform.position - crocodile.transform.forward * 1.8f;
            host.Step(1f / 60f);
        }

        Assert.True(victim.isDead);
        host.StepSeconds(0.5f);
        Assert.True(victim.gameObject.IsDestroyed);
        // The villager's own object is destroyed and one separate body named Fallen takes its
        // place under the camp.
        var fallen = Assert.Single(camp.transform.children, c => c.name == "Fallen" && c.gameObject.activeInHierarchy);
        host.StepSeconds(1.5f);
        var head = fallen.gameObject.GetComponentInChildren<JungleJaws.Game.World.Player.RagdollRig>()!.Bodies.Single(b => b.name == "Head");
        float ground = host.Scenes.Find("World/Terrain")!.GetComponent<JungleJaws.Engine.Rendering.Terrain>()!.HeightAt(head.transform.position.X, head.transform.position.Z);
        Assert.InRange(head.transform.position.Y - ground, -0.1f, 0.6f); // the body lies on the ground
        host.StepSeconds(1.5f);
        // 3.5 seconds after the death (0.5 + 1.5 + 1.5) the body has been removed; it was measured
        // on the ground at 2 seconds.
        Assert.DoesNotContain(camp.transform.children, c => c.name == "Fallen");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_crocodile_squares_up_to_the_big_cat_and_turns_back_once_it_is_out_of_reach()
    {
        using var host = Open();
        var rival = host.Scenes.Find("People/Rival")!;
        var crocodile = host.Scenes.Find("PlayerBody/Crocodile")!;
        var facing = crocodile.GetComponent<PlayerLookAtEnemy>()!;
        var away = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f); // facing east, the cat to the north
        // Starts 3.5 from the cat and a quarter turn away from it, so facing it later proves that
        // the crocodile turned.
        crocodile.transform.SetPositionAndRotation(rival.transform.position - new Vector3(0f, 0f, 3.5f), away);
        host.StepSeconds(1f);

        Assert.True(facing.isInCombat);
        var toRival = Vector3.Normalize((rival.transform.position - crocodile.transform.position) with { Y = 0f });
        // The dot product is the cosine of the angle between the two directions: 0.98 allows about
        // 11 degrees off, and 1.01 leaves room for rounding.
        Assert.InRange(Vector3.Dot(crocodile.transform.forward with { Y = 0f }, toRival), 0.98f, 1.01f);

        // Adds 12 to the starting distance of 3.5, which is far enough to end the fight.
        crocodile.transform.position -= new Vector3(0f, 0f, 12f);
        host.StepSeconds(4f);
        Assert.False(facing.isInCombat);
        Assert.False(facing.WasInCombat);
        // It must return to the heading it had before the fight, not merely stop facing the cat.
        Assert.InRange(PlayerLookAtEnemy.HeadingAngle(crocodile.transform.rotation, away), 0f, 1f);
    }

    [Fact]
    public void A_lost_mission_lays_the_crocodile_down_its_head_and_legs_limp_and_still_joined()
    {
        using var host = Open();
        using var log = host.Log.Capture();
        var crocodile = host.Scenes.Find("PlayerBody/Crocodile")!;
        var rig = crocodile.GetComponent<RagdollRig>()!;
        var renderer = crocodile.GetComponent<JungleJaws.Engine.Rendering.MeshRenderer>()!;
        var head = renderer.GetPart("Head")!;
        var model = renderer.model!;
        Assert.Equal(model.Parts.Count, rig.Bodies.Count);
        // While it plays, the limbs only sense: nothing of the rig stands in the animal's way.
        Assert.All(rig.Bodies, b => Assert.True(b.isKinematic));
        Assert.All(rig.Bodies, b => Assert.True(b.GetComponent<Collider>()!.isTrigger));
        // Measured against the crocodile's own position, so that the later comparison shows the
        // head sagging and not the whole animal sinking.
        float standing = head.position.Y - crocodile.transform.position.Y;

        host.Scenes.Find("GameController")!.GetComponent<JungleJaws.Game.Mission.GameManager>()!.CurrentActivityFailed();
        host.StepSeconds(2f);

        var follower = crocodile.GetComponent<RagdollFollower>()!;
        Assert.True(follower.IsRagdoll);
        Assert.All(follower.Bodies, b => Assert.False(b!.isKinematic));
        Assert.All(rig.Bodies, b => Assert.False(b.GetComponent<Collider>()!.isTrigger));
        Assert.True(head.position.Y - crocodile.transform.position.Y < standing - 0.01f, "the head did not sag");
        // One limb turned by more than 10 from its rest rotation is enough to show that the body
        // went limp and did not just tip over stiffly.
        Assert.Contains(follower.Bodies, b => PlayerLookAtEnemy.AngleBetween(b!.transform.localRotation, Quaternion.Identity) > 10f);
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var part = model.Parts[i];
            // A part without a parent has no joint to check. The others must stay within 0.05 of
            // their pivot, or the limb has come away from the body.
            if (part.Parent >= 0)
                Assert.InRange(Vector3.Distance(renderer.GetPart(part.Name)!.localPosition, part.Pivot), 0f, 0.05f);
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_run_and_walk_buttons_swap_through_the_switch()
    {
        var options = new LaunchOptions { Scene = "JangleMode", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", "run-walk-switch.script"), host);
        host.Scenes.LoadScene("JangleMode");
        HeadlessRunner.Run(host, options with { Frames = 60 * 30 }, script.BeforeFrame);
        Assert.True(script.Finished && script.Failure is null, script.Failure ?? "the script did not finish");
    }

    /// <summary>
    /// Distance over the ground, with height ignored: (0, 5, 0) and (3, 9, 4) are 5 apart.
    /// </summary>
    private static float CivilianStageDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
