/*
 * Sends agents over small baked maps and checks where they end up, what they report on the way and
 * how they treat each other. The tests build an AgentScene, spawn agents, step a frame, give
 * destinations and then step on, by a fixed count or until a condition holds. SetDestination only
 * files a request: the path is pending until a later frame plans it, so waiting conditions test
 * pathPending along with remainingDistance. Random starts and goals come from seeded generators,
 * which makes the order of the draws part of each scenario.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Tests.Navigation.Agents;

public class NavMeshAgentTests
{
    /// <summary>
    /// The agent walks 25 m along +X and has to stop at its stopping distance, neither short of it
    /// nor creeping on past it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentArrivesWithinItsStoppingDistanceAndStops(float stoppingDistance)
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f));
        var agent = scene.Agent("Walker", new Vector3(5f, 0f, 10f), speed: 4f, stoppingDistance);
        scene.Frames(1);
        var goal = new Vector3(30f, 0f, 10f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(scene.RunUntil(() => !agent.pathPending && agent.remainingDistance <= stoppingDistance, seconds: 15f));
        // Half a second more lets the agent come to rest before its position and speed are read.
        scene.Frames(30);

        float left = AgentScene.Ground(agent.transform.position, goal);
        // With a stopping distance of 1.5 the agent must stand 1.4 to 1.55 m from the goal. With 0
        // the lower bound is -0.1, which no distance can reach, so only the 5 cm above counts.
        Assert.InRange(left, stoppingDistance - 0.1f, stoppingDistance + 0.05f);
        Assert.True(agent.velocity.Length() < 1e-3f);
        // Arriving does not drop the path: it stays, with its status, after the agent has stopped.
        Assert.True(agent.hasPath);
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        // It walked facing the goal (+X).
        Assert.True(agent.transform.forward.X > 0.99f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AgentsSentAcrossAClutteredMapAllArrive(int seed)
    {
        // Turned buildings and trunks on rolling ground: corners everywhere to get wedged on.
        using var scene = new AgentScene(NavTestMaps.Scattered(seed));
        // Starts are drawn first and goals after them from the same generator, so an extra draw
        // anywhere would change the routes that follow it.
        var random = new Random(seed);
        var agents = Enumerable.Range(0, 16)
            .Select(i => scene.Agent("A" + i, NavTestMaps.RandomPointOn(scene.Mesh, random), speed: 3f, stoppingDistance: 0.5f))
            .ToArray();
        scene.Frames(1);
        foreach (var agent in agents)
            Assert.True(agent.SetDestination(NavTestMaps.RandomPointOn(scene.Mesh, random)));

        bool AllThere() => agents.All(a => !a.pathPending && a.remainingDistance <= a.stoppingDistance);
        Assert.True(scene.RunUntil(AllThere, seconds: 40f),
            string.Join("; ", agents.Where(a => a.remainingDistance > a.stoppingDistance).Select(a => $"{a.name} {a.remainingDistance:0.00} m short at {a.transform.position}")));
        // A partial path also runs down to zero, at the nearest reachable point, so a short
        // remaining distance alone would not prove that the goals themselves were reached.
        Assert.All(agents, a => Assert.Equal(NavPathStatus.Complete, a.pathStatus));
    }

    /// <summary>
    /// Twelve requests at five a frame take three frames: 5 are planned after the first, 10 after
    /// the second and all 12 after the third.
    /// </summary>
    [Fact]
    public void PathsArePendingUntilTheSystemPlansThemWithinItsBudget()
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f));
        scene.Agents.MaxPathsPerFrame = 5;
        // Only the count limits here; the time budget is for slow machines and busy frames.
        scene.Agents.PlanningBudgetMilliseconds = 1000f;
        var agents = Enumerable.Range(0, 12).Select(i => scene.Agent("A" + i, new Vector3(2f + i * 2f, 0f, 3f))).ToArray();
        scene.Frames(1);
        var goal = new Vector3(20f, 0f, 17f);

        foreach (var agent in agents)
            Assert.True(agent.SetDestination(goal));
        Assert.All(agents, a => Assert.True(a.pathPending));
        // While pending the distance left is the straight one, never 0 or infinite.
        Assert.All(agents, a => Assert.Equal(Vector3.Distance(a.transform.position, goal), a.remainingDistance, 3));

        scene.Frames(1);
        Assert.Equal(5, agents.Count(a => !a.pathPending));
        scene.Frames(2);
        Assert.All(agents, a => Assert.False(a.pathPending));
        // The goal lies 14 m away in z from the whole row, so even the nearest agent, planned
        // first and walking for two frames, has well over 10 m left.
        Assert.All(agents, a => Assert.True(a.hasPath && a.remainingDistance > 10f));
    }

    /// <summary>
    /// With a time budget of zero the clock allows one path a frame. RepeatableFrames makes the
    /// planner go by MaxPathsPerFrame instead, so five of the eight requests are planned however
    /// fast the machine is.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void ARepeatableRunPlansByCountWhenTheTimeBudgetIsSpent(bool repeatable, int plannedInTheFirstFrame)
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f));
        scene.Host.RepeatableFrames = repeatable;
        scene.Agents.MaxPathsPerFrame = 5;
        // No time at all: by the clock only the one path every frame gets is planned.
        scene.Agents.PlanningBudgetMilliseconds = 0f;
        var agents = Enumerable.Range(0, 8).Select(i => scene.Agent("A" + i, new Vector3(2f + i * 2f, 0f, 3f))).ToArray();
        scene.Frames(1);
        foreach (var agent in agents)
            Assert.True(agent.SetDestination(new Vector3(20f, 0f, 17f)));

        scene.Frames(1);
        Assert.Equal(plannedInTheFirstFrame, scene.Agents.PathsPlannedLastFrame);
        // The system's own count has to agree with what the agents show through pathPending.
        Assert.Equal(plannedInTheFirstFrame, agents.Count(a => !a.pathPending));
    }

    [Fact]
    public void RemainingDistanceFallsAlongAnLShapedPathAroundABuilding()
    {
        // A block fills x 0..20, z 10..30: from the bottom left to the top right the way bends round its corner.
        var block = NavObstacle.Box(new Vector2(10f, 20f), new Vector2(20f, 20f));
        using var scene = new AgentScene(NavTestMaps.Field(30f, 30f, 0f, block));
        var agent = scene.Agent("Walker", new Vector3(5f, 0f, 5f), speed: 3f);
        scene.Frames(1);
        var goal = new Vector3(25f, 0f, 25f);
        agent.SetDestination(goal);
        scene.Frames(1);

        float previous = agent.remainingDistance;
        // The straight line is about 28.3 m, while the way by the corner at (20, 10) is about 31.6
        // m. The margin of 1 m therefore tells a path round the block from a straight distance.
        Assert.True(previous > Vector3.Distance(agent.transform.position, goal) + 1f, "the path goes round the block");
        var steps = new List<float>();
        // The condition doubles as a probe: RunUntil calls it before each frame, so each entry in
        // steps is the change over one frame. The first entry is 0, as no frame has passed since
        // previous was read.
        Assert.True(scene.RunUntil(() =>
        {
            float now = agent.remainingDistance;
            steps.Add(now - previous);
            previous = now;
            var p = agent.transform.position;
            Assert.True(NavTestMaps.DistanceTo(block, new Vector2(p.X, p.Z)) >= NavTestMaps.Radius - 0.05f, $"inside the block at {p}");
            return now <= 0.01f;
        }, seconds: 20f));
        // Going round the corner must not make the distance jump up; a millimetre is allowed for
        // rounding.
        Assert.All(steps, step => Assert.True(step <= 1e-3f, $"remaining distance rose by {step}"));
        Assert.True(AgentScene.Ground(agent.transform.position, goal) < 0.05f);
    }

    [Fact]
    public void DisabledAgentNeitherMovesNorPlansUntilEnabledAgain()
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f));
        var agent = scene.Agent("Walker", new Vector3(5f, 0f, 10f));
        var body = agent.gameObject.AddComponent<Rigidbody>();
        scene.Frames(1);
        // The agent moves the transform itself, so a body added beside it is turned kinematic,
        // which keeps forces from moving it as well.
        Assert.True(body.isKinematic);
        agent.SetDestination(new Vector3(35f, 0f, 10f));
        scene.Frames(30);

        agent.enabled = false;
        var held = agent.transform.position;
        // A disabled agent refuses the request at once, so nothing is left waiting to be planned
        // when it is enabled again.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        scene.Frames(60);
        Assert.Equal(held, agent.transform.position);
        Assert.False(agent.pathPending);
        Assert.False(agent.hasPath);

        agent.enabled = true;
        // Disabling left neither path nor request behind, so the agent needs a new destination
        // before it walks again.
        Assert.True(agent.SetDestination(new Vector3(35f, 0f, 10f)));
        scene.Frames(30);
        // Half a second at the default 3.5 m/s covers 1.75 m at most, so more than 1 m shows that
        // the agent picked up speed promptly.
        Assert.True(agent.transform.position.X > held.X + 1f);
    }

    [Fact]
    public void StoppedAgentHaltsWhereItStandsAndGoesOnWhenReleased()
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f));
        var agent = scene.Agent("Walker", new Vector3(5f, 0f, 10f));
        scene.Frames(1);
        agent.SetDestination(new Vector3(35f, 0f, 10f));
        scene.Frames(30);

        agent.isStopped = true;
        // One frame lets the stop take hold before the position is noted; from then on it must not
        // change at all.
        scene.Frames(1);
        var held = agent.transform.position;
        scene.Frames(30);
        Assert.Equal(held, agent.transform.position);
        // Stopping keeps the path. The goal was 30 m away and half a second of walking takes off
        // less than 2 m, so well over 20 m are left.
        Assert.True(agent.remainingDistance > 20f);

        agent.isStopped = false;
        scene.Frames(30);
        Assert.True(agent.transform.position.X > held.X + 1f);

        agent.ResetPath();
        // ResetPath works without a frame in between, and an agent with no path reports a
        // remaining distance of 0.
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void WarpAndHandMovesPutTheAgentOnTheMeshWhereItWasSent()
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f, height: 1f, NavTestMaps.MiddleBox));
        var agent = scene.Agent("Walker", new Vector3(5f, 0f, 10f));
        scene.Frames(2);
        Assert.True(agent.isOnNavMesh);
        // The agent was spawned at height 0 on a field 1 m high, so the system has lifted it onto
        // the mesh.
        Assert.Equal(1f, agent.transform.position.Y, 3);

        // Into the box: the nearest mesh point is on its edge, one agent radius out.
        Assert.True(agent.Warp(new Vector3(17.2f, 1f, 10f)));
        scene.Frames(1);
        Assert.Equal(17f - NavTestMaps.Radius, agent.transform.position.X, 2);
        Assert.False(agent.hasPath);

        // Moved by hand (a respawn): the next path starts from there.
        agent.transform.position = new Vector3(30f, 1f, 10f);
        agent.SetDestination(new Vector3(35f, 1f, 10f));
        scene.Frames(1);
        // From x = 30 to 35 is 5 m. A path still starting at the warped position beside the box
        // would be about 18 m or longer.
        Assert.True(agent.remainingDistance < 5.1f);
        Assert.False(agent.Warp(new Vector3(100f, 1f, 100f)), "no mesh out there");
    }

    [Fact]
    public void UnreachableDestinationEndsAtTheNearestReachablePoint()
    {
        using var scene = new AgentScene(NavTestMaps.Field(30f, 10f, 0f, NavTestMaps.SplittingWall));
        var agent = scene.Agent("Walker", new Vector3(3f, 0f, 5f), speed: 5f);
        scene.Frames(1);
        agent.SetDestination(new Vector3(27f, 0f, 5f));

        // The remaining distance is measured to the end of the path found, not to the point asked
        // for, so it falls to zero although the goal lies beyond the wall.
        Assert.True(scene.RunUntil(() => !agent.pathPending && agent.remainingDistance <= 0.01f, seconds: 10f));
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        // The goal is at x = 27, but the agent ends one agent radius before the wall's near side
        // at x = 14.
        Assert.Equal(14f - NavTestMaps.Radius, agent.transform.position.X, 1);
    }

    [Fact]
    public void AgentsPutOnOneSpotMoveApartAndAgentsWalkingThroughACrowdKeepTheirDistance()
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f));
        // All six stand on exactly the same point, where no direction leads from one to another,
        // yet two seconds must be enough to spread them out.
        var crowd = Enumerable.Range(0, 6).Select(i => scene.Agent("C" + i, new Vector3(20f, 0f, 10f))).ToArray();
        scene.Frames(120);

        for (int i = 0; i < crowd.Length; i++)
        {
            // Starting at i + 1 compares each pair once, 15 pairs for six agents.
            for (int j = i + 1; j < crowd.Length; j++)
            {
                float apart = AgentScene.Ground(crowd[i].transform.position, crowd[j].transform.position);
                Assert.True(apart >= 2f * crowd[i].radius * 0.95f, $"{crowd[i].name} and {crowd[j].name} are {apart} m apart");
            }
        }

        // Two agents walking the same line from opposite ends pass beside each other.
        var east = scene.Agent("East", new Vector3(5f, 0f, 4f), speed: 2f);
        // The two walk along z = 4, about 6 m from where the crowd was put, so what they have to
        // avoid is each other.
        var west = scene.Agent("West", new Vector3(35f, 0f, 4f), speed: 2f);
        scene.Frames(1);
        east.SetDestination(new Vector3(35f, 0f, 4f));
        west.SetDestination(new Vector3(5f, 0f, 4f));
        float closest = float.MaxValue;
        // The result is ignored on purpose: the same condition is asserted below, where the
        // message can give both positions. Each call also updates the smallest distance seen.
        scene.RunUntil(() =>
        {
            closest = MathF.Min(closest, AgentScene.Ground(east.transform.position, west.transform.position));
            return east.transform.position.X > 30f && west.transform.position.X < 10f;
        }, seconds: 25f);
        Assert.True(east.transform.position.X > 30f && west.transform.position.X < 10f, $"both got past: {east.transform.position} {west.transform.position}");
        Assert.True(closest >= east.radius + west.radius - 0.1f, $"they came {closest} m close");
    }

    [Fact]
    public void ACopyOfAWalkingAgentWalksOnItsOwnAndLeavesTheOriginalsPathAlone()
    {
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f));
        var original = scene.Agent("Walker", new Vector3(5f, 0f, 5f), speed: 3f);
        scene.Frames(1);
        var goal = new Vector3(35f, 0f, 5f);
        Assert.True(original.SetDestination(goal));
        scene.Frames(20);
        // The copy has to be taken while the original has a live path and speed, or there would be
        // nothing that could be shared by mistake.
        Assert.True(original.hasPath && original.velocity.Length() > 1f, "the original should be on its way");

        var copy = GameObject.Instantiate(original.gameObject, new Vector3(5f, 0f, 15f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        scene.Frames(1);
        // The copy registers as an agent of its own next to the original.
        Assert.Equal(2, scene.Agents.AgentCount);
        Assert.False(copy.hasPath || copy.pathPending, "a copy starts with no path of its own");

        var copyGoal = new Vector3(20f, 0f, 18f);
        Assert.True(copy.SetDestination(copyGoal));
        bool BothThere() => !original.pathPending && !copy.pathPending && original.remainingDistance <= 0.05f && copy.remainingDistance <= 0.05f;
        Assert.True(scene.RunUntil(BothThere, seconds: 20f),
            $"original {AgentScene.Ground(original.transform.position, goal):0.00} m and copy {AgentScene.Ground(copy.transform.position, copyGoal):0.00} m short");
        // Remaining distance only tells that a path was walked to its end. Measuring each agent
        // against its own goal also catches one that followed the other's path.
        Assert.True(AgentScene.Ground(original.transform.position, goal) < 0.1f);
        Assert.True(AgentScene.Ground(copy.transform.position, copyGoal) < 0.1f);

        // Each goes on alone: taking the copy off the mesh leaves the original registered and walking.
        copy.gameObject.SetActive(false);
        // Deactivating the copy takes it out of the system at once, with no frame stepped in
        // between.
        Assert.Equal(1, scene.Agents.AgentCount);
        Assert.True(original.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.True(scene.RunUntil(() => !original.pathPending && original.remainingDistance <= 0.05f, seconds: 20f));
    }

    /// <summary>
    /// Eight agents cannot all stand on one spot. Those held off by the others must count as
    /// arrived where they are, rather than keep pushing in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AgentsSentWhereOthersStandStopNearByInsteadOfPushingForever(bool againstAWall)
    {
        // The spot is out in the open, or on the wall of a building, where a wander point inside it lands.
        using var scene = new AgentScene(NavTestMaps.Field(40f, 20f, obstacles: NavTestMaps.MiddleBox));
        // Against the wall the spot is the edge of the mesh, one agent radius from the box side at
        // x = 17, so the crowd can only gather on one side of it.
        var spot = againstAWall ? new Vector3(17f - NavTestMaps.Radius, 0f, 10f) : new Vector3(10f, 0f, 10f);
        var crowd = Enumerable.Range(0, 8)
            .Select(i => scene.Agent("C" + i, new Vector3(2f + i % 2 * 2f, 0f, 3f + i * 2f), speed: 2f, stoppingDistance: 0.5f))
            .ToArray();
        scene.Frames(1);
        foreach (var agent in crowd)
            Assert.True(agent.SetDestination(spot));

        bool AllStopped() => crowd.All(a => !a.pathPending && a.remainingDistance <= a.stoppingDistance);
        Assert.True(scene.RunUntil(AllStopped, seconds: 20f),
            string.Join("; ", crowd.Where(a => a.remainingDistance > a.stoppingDistance).Select(a => $"{a.name} still {a.remainingDistance:0.00} m off")));
        // The last to stop nudge the others for a few seconds, against a wall the longest; then the crowd stands still.
        scene.Frames(10 * 60);
        Assert.All(crowd, a =>
        {
            Assert.True(a.velocity.Length() < 0.05f, $"{a.name} still moves at {a.velocity.Length():0.00} m/s");
            Assert.True(a.remainingDistance <= a.stoppingDistance, $"{a.name} set off again");
            // Up to 3.5 m off is accepted although the remaining distance reads 0.5 at most: an
            // agent that gives up in the crowd reports itself as there.
            Assert.InRange(AgentScene.Ground(a.transform.position, spot), 0f, 3.5f);
        });
    }

    [Fact]
    public void ADenseWanderingCrowdKeepsGettingWhereItGoes()
    {
        // Wander points drawn near each agent and put on the mesh, as civilians pick them: many land on the walls of
        // buildings, and every path round a building turns at the same few corners.
        using var scene = new AgentScene(NavTestMaps.Scattered(3));
        var random = new Random(3);
        var crowd = Enumerable.Range(0, 150)
            .Select(i => scene.Agent("W" + i, NavTestMaps.RandomPointOn(scene.Mesh, random), speed: 1.5f + (float)random.NextDouble(), stoppingDistance: 0.5f))
            .ToArray();
        scene.Frames(1);
        // Seconds each agent has spent on its current walk; reaching the goal sets its entry back
        // to 0.
        var walkingSince = new float[crowd.Length];
        float longestWalk = 0f;
        string longest = "";
        for (int frame = 0; frame < 90 * 60; frame++)
        {
            for (int i = 0; i < crowd.Length; i++)
            {
                var agent = crowd[i];
                // A pending path counts as walking, so time spent waiting for the planner adds to
                // the walk and a starved request would show up too.
                if (agent.pathPending || agent.remainingDistance > agent.stoppingDistance)
                {
                    walkingSince[i] += 1f / 60f;
                    // The description is written down at the moment of the record, since the agent
                    // will be somewhere else when the assertion prints it.
                    if (walkingSince[i] > longestWalk)
                        (longestWalk, longest) = (walkingSince[i], $"{agent.name} at {agent.transform.position}, {agent.remainingDistance:0.00} m to go");
                    continue;
                }

                walkingSince[i] = 0f;
                var target = agent.transform.position + new Vector3((float)random.NextDouble() * 16f - 8f, 0f, (float)random.NextDouble() * 16f - 8f);
                // If no mesh lies within 8 m of the point, the agent stays where it is with its
                // clock at 0 and draws another point next frame.
                if (scene.Mesh.SamplePosition(target, out var hit, 8f, NavAreas.AllAreas))
                    agent.SetDestination(hit.position);
            }

            scene.Frames(1);
        }

        // Eight metres at 1.5 m/s, round a building and through the others, is well under half a minute.
        Assert.True(longestWalk < 30f, $"the longest walk took {longestWalk:0} s: {longest}");
    }
}
