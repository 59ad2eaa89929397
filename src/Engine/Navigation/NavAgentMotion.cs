using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// One frame of one agent's walk: steer for the next corner at up to its speed (braking into the stopping
/// point when asked), add the push from its neighbours, slide the step along the mesh, turn towards the
/// motion and write the pose into the object's transform.
/// </summary>
internal static class NavAgentMotion
{
    /// <summary>Below this speed an agent keeps its heading.</summary>
    private const float TurningSpeed = 0.1f;

    private const int BlockedFramesBeforeReplanning = 10;

    /// <summary>Braking ends this close to the stopping point, metres.</summary>
    private const float ArrivalTolerance = 0.01f;

    /// <summary>How far a wedged agent looks for a way on, metres.</summary>
    private const float UnwedgeReach = 0.3f;

    /// <summary>How many bodies short of its stopping point, or of a corner, a crowded agent may give it up.</summary>
    private const float CrowdedBodies = 2f;

    /// <summary>Coming nearer by less than this, metres, in <see cref="StallSeconds"/> is getting nowhere.</summary>
    private const float StallProgress = 0.1f;

    private const float StallSeconds = 0.5f;

    /// <summary>A corner this close (on the ground) counts as reached, metres.</summary>
    private const float CornerTolerance = 0.01f;

    public static void Step(NavMeshAgent agent, NavMesh mesh, float dt, Vector3 separation)
    {
        var position = agent.Location.Position;
        var route = agent.Route;
        var desired = Vector3.Zero;
        float stepLimit = float.PositiveInfinity;
        if (!agent.isStopped && route.HasPath)
        {
            route.Advance(position, CornerTolerance);
            float left = route.Remaining(position) - MathF.Max(0f, agent.stoppingDistance);
            // Pushed well off the point it stopped at, it walks back; a nudge from a neighbour is taken where it lands.
            if (route.Arrived && left > route.ArrivedShort + CrowdedReach(agent))
                route.WalkBack();
            if (left <= ArrivalTolerance)
                route.Arrive(left);
            else if (!route.Arrived && route.Stalled(left, dt, StallProgress, StallSeconds))
                WayOnThroughACrowd(agent, mesh, route, position, left);
            if (!route.Arrived)
                desired = Steer(agent, route, position, left, ref stepLimit);
        }

        bool halted = agent.isStopped || !route.HasPath || route.Arrived;
        var velocity = halted ? Vector3.Zero : Accelerate(agent.HorizontalVelocity, desired, agent.acceleration * dt);
        agent.HorizontalVelocity = velocity;
        var step = velocity * dt;
        float stepLength = step.Length();
        if (stepLength > stepLimit)
            step *= stepLimit / stepLength;
        var move = step + separation * dt;

        if (move.LengthSquared() < 1e-12f)
        {
            agent.SetMeasuredVelocity(Vector3.Zero);
            if (agent.NeedsWrite)
                Write(agent);
            return;
        }

        var next = mesh.MoveAlongSurface(agent.Location, position + move, agent.areaMask, ref agent.Near);
        if (Blocked(position, next.Position, move))
            next = Unwedge(agent, mesh, position, move, next);
        agent.SetMeasuredVelocity((next.Position - position) / dt);
        NoteBlocking(agent, position, next.Position, move);
        agent.Location = next;
        if (agent.updateRotation && velocity.LengthSquared() > TurningSpeed * TurningSpeed)
            agent.Yaw = TurnTowards(agent.Yaw, MathF.Atan2(velocity.X, velocity.Z), agent.angularSpeed * (MathF.PI / 180f) * dt);
        Write(agent);
    }

    /// <summary>
    /// People standing where an agent wants to be keep it pushing against them for as long as they stay, and every
    /// later comer with it, until a knot forms that gets nowhere: on the spot it walks to, or round a corner of a
    /// building that every path there turns at, where nobody can reach the corner point itself. An agent that has
    /// come no nearer for a moment stops where it is when within a couple of bodies of its stopping point, or goes
    /// straight on to the following corner when the way there is clear.
    /// </summary>
    private static void WayOnThroughACrowd(NavMeshAgent agent, NavMesh mesh, NavAgentPath route, Vector3 position, float left)
    {
        float reach = CrowdedReach(agent);
        if (left <= reach)
            route.Arrive(left);
        else if (!route.OnLastLeg && NavAgentPath.GroundDistanceSquared(position, route.Target) <= reach * reach
                 && !mesh.Raycast(agent.Location, route.Following, agent.areaMask, out _))
            route.SkipCorner();
    }

    private static float CrowdedReach(NavMeshAgent agent) => CrowdedBodies * 2f * MathF.Max(agent.radius, 0.05f);

    private static bool Blocked(Vector3 from, Vector3 to, Vector3 move)
    {
        float wanted = move.X * move.X + move.Z * move.Z;
        float made = (to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z);
        return wanted > 1e-8f && made < 0.09f * wanted;
    }

    /// <summary>
    /// A short step only looks at the mesh right round the agent, so an agent a centimetre beside the opening it
    /// has to go through stays wedged against the edge next to it; a longer look finds the opening.
    /// </summary>
    private static NavMeshLocation Unwedge(NavMeshAgent agent, NavMesh mesh, Vector3 position, Vector3 move, NavMeshLocation stuck)
    {
        var reach = move * (UnwedgeReach / MathF.Max(move.Length(), 1e-6f));
        var further = mesh.MoveAlongSurface(agent.Location, position + reach, agent.areaMask, ref agent.Near);
        return Blocked(position, further.Position, move) ? stuck : further;
    }

    /// <summary>
    /// A step the mesh's edge swallows frame after frame means the agent has slipped off its path's line (round a
    /// corner it cut, or pushed by a neighbour) where the straight way to the next corner leaves the mesh; a fresh
    /// path from where it stands leads it on.
    /// </summary>
    private static void NoteBlocking(NavMeshAgent agent, Vector3 from, Vector3 to, Vector3 move)
    {
        if (!Blocked(from, to, move) || !agent.Route.HasPath || agent.Route.Arrived)
        {
            agent.BlockedFrames = 0;
            return;
        }

        if (++agent.BlockedFrames < BlockedFramesBeforeReplanning || agent.pathPending)
            return;
        agent.BlockedFrames = 0;
        agent.SetDestination(agent.RequestedDestination);
    }

    private static Vector3 Steer(NavMeshAgent agent, NavAgentPath route, Vector3 position, float left, ref float stepLimit)
    {
        var toCorner = route.Target - position;
        toCorner.Y = 0f;
        float distance = toCorner.Length();
        if (distance < 1e-5f)
            return Vector3.Zero;
        float top = MathF.Max(0f, agent.speed);
        if (agent.autoBraking)
            top = MathF.Min(top, MathF.Sqrt(2f * MathF.Max(agent.acceleration, 0.01f) * left));
        // Corners are walked through, not cut: a cut corner leaves the agent beside the opening it must pass.
        stepLimit = route.OnLastLeg ? left : distance;
        return toCorner / distance * top;
    }

    /// <summary>Speed changes at most by <paramref name="maxChange"/>; the direction follows the path at once.</summary>
    private static Vector3 Accelerate(Vector3 current, Vector3 desired, float maxChange)
    {
        float speed = current.Length();
        float wanted = desired.Length();
        float next = speed < wanted ? MathF.Min(wanted, speed + maxChange) : MathF.Max(wanted, speed - maxChange);
        if (wanted > 1e-6f)
            return desired * (next / wanted);
        return speed > 1e-6f ? current * (next / speed) : Vector3.Zero;
    }

    private static float TurnTowards(float yaw, float target, float maxTurn)
    {
        float delta = target - yaw;
        delta -= MathF.Tau * MathF.Floor((delta + MathF.PI) / MathF.Tau);
        return MathF.Abs(delta) <= maxTurn ? target : yaw + MathF.CopySign(maxTurn, delta);
    }

    private static void Write(NavMeshAgent agent)
    {
        var transform = agent.Pose;
        var pose = agent.Location.Position + new Vector3(0f, agent.baseOffset, 0f);
        if (agent.updateRotation)
            transform.SetPositionAndRotation(pose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, agent.Yaw));
        else
            transform.position = pose;
        agent.WrittenVersion = transform.Version;
        agent.NeedsWrite = false;
    }
}
