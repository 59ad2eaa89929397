/*
 * Plays out bites and LookAt on a standing civilian and reads the outcome from the stage's log,
 * its play counts and the state of the components. Each test owns a CivilianStage, adds its actors
 * and runs a frame before acting on them, so that the new objects are live.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.Tests.World.Civilians;

public sealed class StandingCivilianTests
{
    [Fact]
    public void Hit_twice_it_falls_once_and_is_gone_after_the_fall()
    {
        using var stage = new CivilianStage();
        var tourist = stage.Standing("Tourist", new Vector3(5f, 0f, 5f));
        var jaws = stage.Jaws();
        stage.Engine.Frame();
        stage.Bite(jaws, tourist);
        // Lifting the jaws 30 units away for a frame parts them from the tourist, so the second
        // bite is a fresh contact.
        jaws.transform.position += Vector3.UnitY * 30f;
        stage.Engine.Frame();
        tourist.GetComponent<Collider>()!.enabled = true; // even with its shape back, a dead civilian stays dead
        stage.Bite(jaws, tourist);

        Assert.Equal(1, stage.LogCount("Tourist has been hit."));
        Assert.Equal(1, stage.LogCount("Tourist has been hit and died."));
        Assert.Equal(1, stage.Plays("Tourist.death"));
        var animator = tourist.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Dead"));
        Assert.True(animator.enabled);

        // Dates the death three 60 Hz frames (0.05 s) back; removal must follow 2.5 s after it,
        // give or take those same three frames.
        double died = stage.Engine.GameTime - 3 * (1 / 60.0);
        double gone = stage.Engine.TimeWhen(() => tourist.gameObject.IsDestroyed);
        Assert.InRange(gone - died, 2.5, 2.55);
    }

    [Fact]
    public void LookAt_takes_the_civilian_out_of_reach_of_bites()
    {
        using var stage = new CivilianStage();
        var tourist = stage.Standing("Tourist", new Vector3(5f, 0f, 5f));
        var jaws = stage.Jaws();
        stage.Engine.Frame();
        tourist.LookAt();
        Assert.False(tourist.GetComponent<Collider>()!.enabled);
        Assert.Equal(1, stage.Plays("Tourist.death"));

        // The collider is off, so this bite finds nothing to hit: LookAt plays the death sound
        // without killing.
        stage.Bite(jaws, tourist);
        Assert.False(tourist.isDead);
        Assert.DoesNotContain("Tourist has been hit.", stage.Log);
    }

    [Fact]
    public void LookAt_without_a_shape_only_stops_the_sound()
    {
        using var stage = new CivilianStage();
        var tourist = stage.Standing("Tourist", Vector3.Zero);
        Engine.Core.Component.Destroy(tourist.GetComponent<Collider>());
        // Looping keeps the clip from running out, so only LookAt can have stopped it.
        tourist.sound_!.loop = true;
        stage.Engine.Frame();
        tourist.sound_.Play();
        tourist.LookAt();
        Assert.False(tourist.sound_.isPlaying);
        Assert.Empty(stage.Engine.Log.Errors);
    }
}
