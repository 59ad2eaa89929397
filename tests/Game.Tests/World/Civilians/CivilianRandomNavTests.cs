/*
 * Exercises the wandering civilian through its whole life: walking to random points, pausing,
 * fleeing from dangers and dying from a bite. Each scenario builds its own CivilianStage, places a
 * civilian and dangers or jaws on it, steps frames and reads the state flags, the agent, the
 * animator, the log and the clip counts. Dangers are placed relative to the civilian's current
 * position, since it starts walking as soon as frames run. Two tests call the static helpers for
 * flight targets and wander points directly.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Game.Tests.World.Civilians;

public sealed class CivilianRandomNavTests
{
    /// <summary>
    /// With 8 across, the flat distance is inside the range of 10 in both of the last rows, and
    /// only the height decides: 8 and 6.1 give about 10.06, which is outside, while 8 and 5.9 give
    /// about 9.94, which is inside.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false)]   // exactly at the range: not inside it
    [InlineData(9.9f, 0f, true)]
    [InlineData(8f, 6.1f, false)]  // near on the ground, but the range is measured in 3D
    [InlineData(8f, 5.9f, true)]
    public void A_danger_starts_a_flight_only_strictly_inside_the_range(float across, float up, bool flees)
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        stage.Engine.Frames(3);
        var at = civilian.transform.position;
        stage.Danger(at + new Vector3(across, up, 0f));
        stage.Engine.Frame();

        Assert.Equal(flees, civilian.Run);
        Assert.Equal(flees ? 1 : 0, stage.Plays("Villager.alert"));
        Assert.Equal(flees ? civilian.runSpeed : civilian.walkSpeed, civilian.GetComponent<NavMeshAgent>()!.speed);
    }

    [Fact]
    public void Of_two_equally_near_dangers_the_first_found_is_fled_from()
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        stage.Engine.Frame();
        var at = civilian.transform.position;
        // Both dangers are 5 m away, so only the order in which they are found can decide. Fleeing
        // East leads about 20 m towards negative X with Z unchanged, while fleeing North would
        // show up in Z instead.
        stage.Danger(at + new Vector3(5f, 0f, 0f), "East");
        stage.Danger(at + new Vector3(0f, 0f, 5f), "North");
        stage.Engine.Frame();

        var destination = civilian.GetComponent<NavMeshAgent>()!.destination;
        Assert.InRange(destination.X - at.X, -20.5f, -19f);
        Assert.InRange(destination.Z - at.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void A_danger_standing_on_the_civilian_sends_it_to_where_it_stands()
    {
        var from = new Vector3(3f, 0f, 4f);
        // With both points equal there is no direction to flee in, and the result must be the
        // starting point and not a NaN from normalizing a zero vector.
        Assert.Equal(from, CivilianFlight.Target(from, from, 10f));
        // The danger is 1 m away on the negative X side, so the flight goes towards positive X for
        // twice the range: 3 + 2 * 10 = 23.
        Assert.Equal(new Vector3(23f, 0f, 4f), CivilianFlight.Target(from, from - Vector3.UnitX, 10f));
    }

    [Fact]
    public void The_alert_sounds_once_per_flight_and_again_on_the_next()
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        stage.Engine.Frame();
        var danger = stage.Danger(civilian.transform.position + new Vector3(4f, 0f, 0f));
        // The danger stays near for many frames of one flight, so a sound played per frame and not
        // per flight would be counted here.
        stage.Engine.Frames(40);
        Assert.Equal(1, stage.Plays("Villager.alert"));
        Assert.True(civilian.Run);

        danger.SetActive(false);
        // One frame without a danger ends the flight and returns the civilian to walking, which
        // also makes the alert ready for the next danger.
        stage.Engine.Frame();
        Assert.True(civilian.Walk);
        danger.transform.position = civilian.transform.position + new Vector3(0f, 0f, 3f);
        danger.SetActive(true);
        stage.Engine.Frames(10);

        Assert.Equal(2, stage.Plays("Villager.alert"));
    }

    [Fact]
    public void It_walks_pauses_at_the_point_and_walks_on()
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        // Set before the first frame, so the first pause already uses it.
        civilian.idleTimeAtPoint = 1f;
        var agent = civilian.gameObject.GetComponent<NavMeshAgent>()!;
        stage.Engine.Frame();
        Assert.True(civilian.Walk);
        Assert.True(civilian.GetComponent<Animator>()!.GetBool("Walk"));

        // The wander point is random and the walk to it takes an unknown time, hence the generous
        // frame limit. Only the length of the pause is measured, from its first frame to the first
        // walking frame.
        double paused = stage.Engine.TimeWhen(() => civilian.Idle, limit: 900);
        Assert.True(agent.isStopped);
        Assert.True(civilian.GetComponent<Animator>()!.GetBool("Idle"));
        double walking = stage.Engine.TimeWhen(() => civilian.Walk);
        Assert.InRange(walking - paused, 0.99, 1.05);
        Assert.False(agent.isStopped);
        Assert.Empty(stage.Engine.Log.Errors);
    }

    [Fact]
    public void With_time_frozen_the_pause_never_ends_but_dangers_are_still_seen()
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        stage.Engine.FramesUntil(() => civilian.Idle, limit: 900);
        // Frozen only once the pause has begun, so that the 300 frames test the pause timer and
        // not the walk.
        stage.Engine.Host.Clock.TimeScale = 0f;
        stage.Engine.Frames(300);
        Assert.True(civilian.Idle);

        // The search for dangers does not depend on elapsed game time, so a single frozen frame is
        // enough to start the flight.
        stage.Danger(civilian.transform.position + Vector3.UnitX);
        stage.Engine.Frame();
        Assert.True(civilian.Run);
        Assert.Equal(1, stage.Plays("Villager.alert"));
    }

    [Fact]
    public void Talk_is_pushed_in_every_state()
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        // Set once and never touched again: the civilian has to keep it and pass it to the
        // animator beside whichever of Walk, Idle or Run is current.
        civilian.Talk = true;
        var animator = civilian.gameObject.GetComponent<Animator>()!;
        stage.Engine.Frame();
        Assert.True(animator.GetBool("Walk") && animator.GetBool("Talk"));
        stage.Engine.FramesUntil(() => civilian.Idle, limit: 900);
        Assert.True(animator.GetBool("Idle") && animator.GetBool("Talk"));
        stage.Danger(civilian.transform.position + Vector3.UnitX);
        stage.Engine.Frame();
        Assert.True(animator.GetBool("Run") && animator.GetBool("Talk"));
    }

    [Theory]
    [InlineData("walking")]
    [InlineData("pausing")]
    [InlineData("fleeing")]
    public void A_bite_kills_once_whatever_the_civilian_was_doing(string state)
    {
        using var stage = new CivilianStage();
        // Stands far from the civilian, so finding the body at this position shows that the death
        // moved it there and did not only change its parent.
        var holder = CivilianStage.Marker("Dead", new Vector3(30f, 0f, 30f));
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        civilian.newParent = holder.transform;
        var jaws = stage.Jaws();
        stage.Engine.Frame();
        if (state == "pausing")
            stage.Engine.FramesUntil(() => civilian.Idle, limit: 900);
        if (state == "fleeing")
        {
            stage.Danger(civilian.transform.position + new Vector3(6f, 0f, 0f));
            stage.Engine.Frames(5);
            Assert.True(civilian.Run);
        }

        // References are taken before the bite because the body is destroyed within two frames of
        // it, while the checks go on after that.
        var go = civilian.gameObject;
        var animator = go.GetComponent<Animator>()!;
        var companion = civilian.mountItem_!;
        stage.Bite(jaws, civilian);

        Assert.True(civilian.isDead);
        Assert.Equal(["Villager has been hit.", "Villager has been hit and died."], stage.Log.Where(l => l.StartsWith("Villager has")));
        // The stage creates the companion inactive, so it can only be on because the death
        // switched it on.
        Assert.True(companion.activeSelf);
        Assert.False(go.GetComponent<NavMeshAgent>()!.enabled);
        Assert.False(animator.enabled);
        Assert.True(animator.GetBool("Dead"));
        Assert.False(go.GetComponent<Collider>()!.enabled);
        Assert.Same(holder.transform, go.transform.parent);
        Assert.Equal(holder.transform.position, go.transform.position);
        Assert.Equal(1, stage.Plays("Villager.death"));

        // A second bite in the moment before the body goes does nothing.
        jaws.transform.position += new Vector3(0f, 50f, 0f);
        stage.Engine.Frames(2);
        // The body goes soon after the bite, but the companion outlives it: it is still there 152
        // frames after the bite and gone by frame 192.
        Assert.True(go.IsDestroyed);
        Assert.Equal(1, stage.LogCount("Villager has been hit."));
        Assert.Equal(1, stage.Plays("Villager.death"));

        stage.Engine.Frames(150);
        Assert.False(companion.IsDestroyed);
        stage.Engine.Frames(40);
        Assert.True(companion.IsDestroyed);
    }

    [Fact]
    public void A_second_hit_during_the_last_moment_is_ignored()
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        var first = stage.Jaws();
        var second = stage.Jaws();
        stage.Engine.Frame();
        // Both volumes arrive before the same frame, so one physics step meets two hits. Only the
        // first may log, play the sound and kill.
        first.transform.position = second.transform.position = civilian.transform.position + new Vector3(0f, 0.9f, 0f);
        stage.Engine.Frame();

        Assert.Equal(1, stage.LogCount("Villager has been hit."));
        Assert.Equal(1, stage.LogCount("Villager has been hit and died."));
        Assert.Equal(1, stage.Plays("Villager.death"));
    }

    [Fact]
    public void Other_tags_do_not_kill()
    {
        using var stage = new CivilianStage();
        var civilian = stage.Wanderer("Villager", Vector3.Zero);
        var paw = stage.Jaws();
        // The volume is the same as in a real bite apart from its tag, so a survivor proves that
        // the tag is what counts.
        paw.tag = "Player";
        stage.Engine.Frame();
        stage.Bite(paw, civilian);
        Assert.False(civilian.isDead);
    }

    [Fact]
    public void Wander_points_off_the_mesh_an_agent_without_a_path_and_a_missing_agent_never_break_the_frame()
    {
        using var stage = new CivilianStage();
        var lost = stage.Wanderer("Lost", new Vector3(CivilianStage.Half - 1f, 0f, 0f));
        // The civilian stands 1 m from the edge of a field reaching 50 m, so a radius of 400 m
        // lets wander points fall far outside the mesh.
        lost.wanderRadius = 400f;
        lost.idleTimeAtPoint = 0.2f;
        var stranded = stage.Wanderer("Stranded", new Vector3(300f, 0f, 300f)); // no mesh anywhere near: never a path
        stranded.idleTimeAtPoint = 0.2f;
        int pauses = 0;
        bool wasIdle = false;
        var bare = CivilianStage.Marker("Bare", new Vector3(-10f, 0f, 0f));
        // No agent is added here. The component must report this once and then go on running
        // without one.
        bare.AddComponent<CivilianRandomNav>();
        for (int frame = 0; frame < 600; frame++)
        {
            stage.Engine.Frame();
            // Counts only the frame in which a pause begins, so a pause lasting many frames adds
            // one.
            if (stranded.Idle && !wasIdle)
                pauses++;
            wasIdle = stranded.Idle;
        }

        Assert.InRange(pauses, 10, 60); // it keeps pausing and trying again
        Assert.Equal(new Vector3(300f, 0f, 300f), stranded.transform.position);

        Assert.Equal(["Bare: CivilianRandomNav has no NavMeshAgent; it stands where it is."], stage.Engine.Log.Errors);
        Assert.InRange(Math.Abs(lost.transform.position.X), 0f, CivilianStage.Half);

        stage.Danger(bare.transform.position + Vector3.UnitX);
        stage.Engine.Frames(5);
        // Even without an agent the danger is noticed and the state changes; only the movement is
        // missing, and no second error is logged.
        Assert.True(bare.GetComponent<CivilianRandomNav>()!.Run);
        Assert.Single(stage.Engine.Log.Errors);
    }

    [Fact]
    public void A_random_wander_point_lies_on_the_mesh_when_the_mesh_is_near()
    {
        using var stage = new CivilianStage();
        for (int i = 0; i < 200; i++)
        {
            // The centre and radius keep X within 0 to 20 and Z within -20 to 0, well inside the
            // field, so there is mesh near each drawn point.
            var point = CivilianRandomNav.RandomNavSphere(new Vector3(10f, 0f, -10f), 10f, NavAreas.AllAreas);
            // The search radius of 1 cm accepts only points already on the mesh; a point left
            // hanging above or below it would fail.
            Assert.True(stage.Mesh.SamplePosition(point, out var hit, 0.01f, NavAreas.AllAreas), $"{point} is off the mesh");
            Assert.InRange(Vector3.Distance(point, new Vector3(10f, 0f, -10f)), 0f, 20f);
        }
    }
}
