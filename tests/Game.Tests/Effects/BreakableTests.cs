/*
 * Follows a breakable crate from the touch that triggers it to its removal, using simulated frames
 * and the engine's game clock. The Crate helper builds a trigger stage with the crate and a hidden
 * burst object, and each test then sends visitors into the volume. The stages run in a fixed
 * order: shake in place, show the burst, sink, wait, disappear. Time limits are given in frames of
 * Dt because a change can only be seen at the end of a frame.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.Tests.World;
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.Effects;

public sealed class BreakableTests
{
    private const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// The setup callback runs before the stage settles, so altered settings are in place before
    /// any visitor arrives. The caller owns the returned stage and must dispose it.
    /// </summary>
    private static (TriggerStage Stage, ShakeAndDestroy Crate, GameObject Burst) Crate(Action<ShakeAndDestroy>? setup = null)
    {
        var stage = new TriggerStage();
        stage.Volume.transform.position = new Vector3(0f, 2f, 0f);
        var crate = stage.Add<ShakeAndDestroy>();
        crate.particle_ = TriggerStage.Target("Burst", active: false);
        setup?.Invoke(crate);
        stage.Settle();
        return (stage, crate, crate.particle_);
    }

    [Fact]
    public void A_bite_shakes_the_crate_around_its_place_then_it_sinks_with_its_burst_and_is_gone_about_1_55_s_later()
    {
        var (stage, crate, burst) = Crate();
        using var _ = stage;
        var home = crate.transform.localPosition;
        var biter = stage.Visitor("Hit");

        stage.Enter(biter);
        double hitAt = stage.Engine.GameTime;
        Assert.True(crate.IsTriggered);
        Assert.False(stage.Volume.GetComponent<BoxCollider>()!.enabled);

        var offsets = new List<float>();
        // Stops a little short of the 0.3 s shake, so that the last sample cannot fall into the
        // drop.
        while (stage.Engine.GameTime - hitAt < 0.28)
        {
            offsets.Add(Vector3.Distance(crate.transform.localPosition, home));
            Assert.False(burst.activeSelf);
            stage.Engine.Frame();
        }

        Assert.All(offsets, d => Assert.InRange(d, 0f, 0.2f + 1e-5f));
        // Without this a crate that never moved would also pass the upper limit.
        Assert.Contains(offsets, d => d > 0.02f);

        stage.Engine.FramesUntil(() => burst.activeSelf);
        Assert.InRange(stage.Engine.GameTime - hitAt, 0.3 - Dt, 0.3 + 2 * Dt);
        float lowest = float.MaxValue;
        // The condition also records the lowest height each time it is asked, and only while the
        // crate lives, since its transform is not to be read after removal.
        double goneAt = stage.Engine.TimeWhen(() =>
        {
            if (stage.Volume.IsLive())
                lowest = MathF.Min(lowest, stage.Volume.transform.position.Y);
            return !stage.Volume.IsLive();
        }) - hitAt;

        // 0.3 s of shaking, 1.5 units of drop at 2 per second (0.75 s) and a 0.5 s delay make 1.55
        // s.
        Assert.InRange(goneAt, 1.55 - Dt, 1.55 + 3 * Dt);
        // It rests short of the full drop by at most one frame's fall.
        Assert.InRange(lowest, 2f - 1.5f, 2f - 1.5f + 2f * Dt + 1e-4f);
    }

    [Fact]
    public void It_breaks_once_and_only_for_a_bite()
    {
        var (stage, crate, burst) = Crate();
        using var _ = stage;
        var player = stage.Visitor("Player", "Player");
        stage.Enter(player);
        stage.Leave(player);
        Assert.False(crate.IsTriggered);
        Assert.True(stage.Volume.GetComponent<BoxCollider>()!.enabled);

        var biter = stage.Visitor("Hit");
        stage.Enter(biter);
        stage.Leave(biter);
        stage.Enter(biter);
        // A single running sequence shows that the second touch did not start another break.
        Assert.Equal(1, stage.Engine.Host.Sequences.RunningCount);

        stage.Engine.FramesUntil(() => !stage.Volume.IsLive());
        Assert.True(burst.activeSelf);
    }

    [Fact]
    public void With_no_shake_time_the_burst_shows_in_the_frame_of_the_bite_and_the_crate_never_leaves_its_place_before_the_drop()
    {
        var (stage, crate, burst) = Crate(c => c.shakeDuration = 0f);
        using var _ = stage;
        var home = crate.transform.localPosition;

        stage.Enter(stage.Visitor("Hit"));

        Assert.True(burst.activeSelf);
        Assert.Equal(home.X, crate.transform.localPosition.X);
        Assert.Equal(home.Z, crate.transform.localPosition.Z);
        // The drop may already have begun in this frame, so only the height is allowed to differ.
        Assert.True(crate.transform.localPosition.Y <= home.Y);
    }

    [Fact]
    public void While_the_game_is_paused_the_breaking_crate_stands_still_and_stays()
    {
        var (stage, crate, _) = Crate(c => c.shakeDuration = 0f);
        using var __ = stage;
        stage.Enter(stage.Visitor("Hit"));
        stage.Engine.Frames(10);

        stage.Engine.Host.Clock.TimeScale = 0f;
        stage.Engine.Frame(); // places the step counted in the last running frame
        var before = crate.transform.position;
        // These 300 frames last far longer than the whole break, so a timer that ignored the time
        // scale would have removed the crate.
        stage.Engine.Frames(300);
        Assert.True(stage.Volume.IsLive());
        Assert.Equal(before, crate.transform.position);

        stage.Engine.Host.Clock.TimeScale = 1f;
        stage.Engine.FramesUntil(() => !stage.Volume.IsLive(), limit: 120);
    }
}
