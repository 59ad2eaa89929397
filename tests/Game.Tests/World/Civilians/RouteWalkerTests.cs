/*
 * Tests civilians that follow a fixed list of waypoints: looping, ending the route, breaking off
 * to flee, and coping with missing waypoints or a disabled agent. Most scenarios use the same
 * points A, B and C, and Stops turns the walk into a string of letters, one for each pause, which
 * is compared with the expected order. Stops itself advances the engine, so a later call in the
 * same test goes on from where the walker has got to.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Game.Tests.World.Civilians;

public sealed class RouteWalkerTests
{
    /// <summary>
    /// With the walker starting at the origin, the first three legs are 8 m each along the sides of
    /// a square; the way back from C to A is its diagonal, about 11.3 m.
    /// </summary>
    private static readonly Vector3 A = new(8f, 0f, 0f), B = new(8f, 0f, 8f), C = new(0f, 0f, 8f);

    /// <summary>The waypoint the walker stands at each time it starts a pause, as letters.</summary>
    private static string Stops(CivilianStage stage, OnRoad_ walker, int count, int limit = 6000)
    {
        var stops = "";
        bool wasIdle = false;
        // Ends early once enough stops are seen. If the limit runs out first, the string comes
        // back too short and the caller's comparison fails instead of the test hanging.
        for (int frame = 0; frame < limit && stops.Length < count; frame++)
        {
            stage.Engine.Frame();
            // Only the change into idle counts, so a pause of many frames gives one letter. A
            // walker already idle when the method is called is counted on the first frame.
            if (walker.Idle && !wasIdle)
                stops += Nearest(walker.transform.position);
            wasIdle = walker.Idle;
        }

        return stops;
    }

    private static char Nearest(Vector3 p)
    {
        var points = new[] { A, B, C };
        int best = 0;
        for (int i = 1; i < points.Length; i++)
        {
            if (CivilianStage.Flat(p, points[i]) < CivilianStage.Flat(p, points[best]))
                best = i;
        }

        // 0.6 m leaves room for the agent's stopping distance of 0.3 m. A pause farther away from
        // the three points becomes '?', which makes the comparison fail visibly.
        return CivilianStage.Flat(p, points[best]) < 0.6f ? (char)('A' + best) : '?';
    }

    [Fact]
    public void A_looped_route_is_walked_round_and_round_with_a_pause_at_each_waypoint()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: true, A, B, C);
        walker.idleTimeAtPoint = 0.5f;
        // Five stops go past the end of the list, so the last two letters show the wrap back to A.
        Assert.Equal("ABCAB", Stops(stage, walker, 5));
        Assert.True(walker.enabled);
    }

    [Fact]
    public void Without_a_loop_the_walker_stops_deciding_once_the_last_waypoint_is_sent_and_still_arrives()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: false, A, B, C);
        walker.idleTimeAtPoint = 0.5f;
        // There is no pause at C: after B the walker sends its agent to C and switches itself off.
        Assert.Equal("AB", Stops(stage, walker, 2));
        stage.Engine.FramesUntil(() => !walker.enabled, limit: 120);
        // The height is cleared because the agent's destination may lie at the mesh's height and
        // not exactly at the waypoint's.
        Assert.Equal(C, walker.GetComponent<NavMeshAgent>()!.destination with { Y = 0f });
        Assert.True(walker.Walk);

        // The agent is a component of its own and keeps moving after the walker is disabled.
        stage.Engine.Frames(400);
        Assert.InRange(CivilianStage.Flat(walker.transform.position, C), 0f, 0.6f);
        Assert.True(walker.Walk); // the last flags pushed stay
    }

    [Fact]
    public void A_single_waypoint_without_a_loop_is_sent_and_the_walker_is_done_before_its_first_frame()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: false, A);
        stage.Engine.Frame();
        Assert.False(walker.enabled);
        // Either sign will do: the path may still be waiting to be computed or may be there
        // already after one frame.
        Assert.True(walker.GetComponent<NavMeshAgent>()!.pathPending || walker.GetComponent<NavMeshAgent>()!.hasPath);
    }

    [Fact]
    public void A_flight_on_the_way_to_B_ends_with_the_walker_heading_for_C()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: true, A, B, C);
        walker.idleTimeAtPoint = 0.3f;
        walker.detectionRange = 4f;
        Assert.Equal("A", Stops(stage, walker, 1));
        stage.Engine.FramesUntil(() => walker.Walk);
        // The walker is on its way from A to B along positive Z, so the danger stands 2 m ahead of
        // it and within the range of 4.
        var danger = stage.Danger(walker.transform.position + new Vector3(0f, 0f, 2f));
        stage.Engine.Frames(20);
        Assert.True(walker.Run);

        danger.SetActive(false);
        stage.Engine.Frame();
        var agent = walker.GetComponent<NavMeshAgent>()!;
        // The flight gives up the leg to B: the walker goes on to the next waypoint instead of
        // resuming the one it was heading for.
        Assert.Equal(C, agent.destination with { Y = 0f });
        Assert.Equal(walker.walkSpeed, agent.speed);
        Assert.Equal("CA", Stops(stage, walker, 2));
    }

    [Fact]
    public void After_a_flight_the_alert_is_rearmed_only_once_the_walker_walks_again()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: true, A, B, C);
        // Long enough for the first flight, its end and the second danger to fall within this
        // single pause.
        walker.idleTimeAtPoint = 4f;
        walker.detectionRange = 3f;
        Assert.Equal("A", Stops(stage, walker, 1));
        var danger = stage.Danger(walker.transform.position + new Vector3(1f, 0f, 0f));
        stage.Engine.Frames(3);
        Assert.Equal(1, stage.Plays("Fisherman.alert"));

        // Still inside the pause: the flight ends and a danger that comes back is fled without a sound.
        danger.SetActive(false);
        stage.Engine.Frame();
        danger.transform.position = walker.transform.position + new Vector3(1f, 0f, 0f);
        danger.SetActive(true);
        stage.Engine.Frames(3);
        Assert.True(walker.Run);
        Assert.Equal(1, stage.Plays("Fisherman.alert"));

        // Once the pause is over and the walker is on its way, the next flight sounds again.
        danger.SetActive(false);
        // Lets the rest of the pause run out; the walker has to be walking before the alert is
        // ready again.
        stage.Engine.Frames(240);
        Assert.True(walker.Walk);
        danger.transform.position = walker.transform.position + new Vector3(1f, 0f, 0f);
        danger.SetActive(true);
        stage.Engine.Frame();
        Assert.Equal(2, stage.Plays("Fisherman.alert"));
    }

    /// <summary>
    /// A null list and an empty one must behave alike: one warning over 30 frames, no error, and no
    /// effect on fleeing or dying.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_waypoints_it_warns_once_yet_still_flees_and_dies(bool emptyList)
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: true);
        walker.waypoints = emptyList ? [] : null;
        var jaws = stage.Jaws();
        stage.Engine.Frames(30);
        Assert.Equal(["Fisherman: No waypoints assigned."], stage.Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Line));

        stage.Danger(walker.transform.position + Vector3.UnitX);
        stage.Engine.Frame();
        Assert.True(walker.Run);
        stage.Bite(jaws, walker);
        Assert.True(walker.isDead);
        Assert.Empty(stage.Engine.Log.Errors);
    }

    [Fact]
    public void Destroyed_waypoints_are_reported_and_walked_past()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: true, A, B, C);
        walker.idleTimeAtPoint = 0.3f;
        // Two kinds of gap are covered: entry 1 still holds a reference to a destroyed object,
        // while entry 2 is null.
        Component.Destroy(walker.waypoints![1]!.gameObject);
        walker.waypoints[2] = null;
        // Enough frames for the walker to come to both gaps, each of which is reported by its
        // index.
        stage.Engine.Frames(900);

        Assert.Contains("Fisherman: waypoint 1 is missing; walking on to the next.", stage.Log);
        Assert.Contains("Fisherman: waypoint 2 is missing; walking on to the next.", stage.Log);
        Assert.Empty(stage.Engine.Log.Errors);
    }

    [Fact]
    public void A_walker_whose_agent_is_off_ignores_dangers()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: true, A, B);
        stage.Engine.Frame();
        // Switched off after the first frame, once the walker has started normally with a working
        // agent.
        walker.GetComponent<NavMeshAgent>()!.enabled = false;
        stage.Danger(walker.transform.position + Vector3.UnitX);
        stage.Engine.Frames(3);

        Assert.False(walker.Run);
        Assert.Equal(1, stage.Plays("Fisherman.alert")); // the alert belongs to the danger test, not the flight
        Assert.Empty(stage.Engine.Log.Errors);
    }

    [Fact]
    public void A_route_walker_that_finished_its_route_can_still_be_bitten()
    {
        using var stage = new CivilianStage();
        var walker = stage.Walker("Fisherman", Vector3.Zero, loop: false, A);
        var jaws = stage.Jaws();
        stage.Engine.Frames(2);
        // The walker is already disabled here, so the death below shows that contacts still reach
        // it when its own updates have stopped.
        Assert.False(walker.enabled);
        stage.Bite(jaws, walker);
        Assert.True(walker.isDead);
        Assert.Equal(1, stage.Plays("Fisherman.death"));
        stage.Engine.Frames(2);
        Assert.True(walker.gameObject.IsDestroyed);
    }
}
