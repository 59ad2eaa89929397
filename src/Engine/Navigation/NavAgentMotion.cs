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

    public static void Step(NavMeshAgent agent, NavMesh mesh, float dt, Vector3 separation)
    {
        var position = agent.Location.Position;
        var route = agent.Route;
        var desired = Vector3.Zero;
        float stepLimit = float.PositiveInfinity;
        if (!agent.isStopped && route.HasPath)
        {
            float speedNow = agent.HorizontalVelocity.Length();
            route.Advance(position, MathF.Max(0.1f, speedNow * dt * 1.5f));
            float left = route.Remaining(position) - MathF.Max(0f, agent.stoppingDistance);
            if (route.Arrived && left > MathF.Max(0.05f, agent.radius))
                route.Arrived = false;
            if (left <= 1e-3f)
                route.Arrived = true;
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

        var next = mesh.MoveAlongSurface(agent.Location, position + move, agent.areaMask);
        agent.SetMeasuredVelocity((next.Position - position) / dt);
        agent.Location = next;
        if (agent.updateRotation && velocity.LengthSquared() > TurningSpeed * TurningSpeed)
            agent.Yaw = TurnTowards(agent.Yaw, MathF.Atan2(velocity.X, velocity.Z), agent.angularSpeed * (MathF.PI / 180f) * dt);
        Write(agent);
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
        if (route.OnLastLeg)
            stepLimit = left;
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
        var transform = agent.transform;
        var pose = agent.Location.Position + new Vector3(0f, agent.baseOffset, 0f);
        if (agent.updateRotation)
            transform.SetPositionAndRotation(pose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, agent.Yaw));
        else
            transform.position = pose;
        agent.WrittenVersion = transform.Version;
        agent.NeedsWrite = false;
    }
}
