using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Game.World.Civilians;

/// <summary>Where a fleeing civilian is sent: twice its detection range straight away from the danger, onto the mesh.</summary>
internal static class CivilianFlight
{
    private const float NormaliseCutOff = 0.00001f;

    /// <summary>Sends the agent off at <paramref name="runSpeed"/>; a point off the mesh leaves the old destination in force.</summary>
    public static void Flee(EngineHost host, NavMeshAgent agent, Vector3 from, Vector3 danger, float detectionRange, float runSpeed)
    {
        agent.speed = runSpeed;
        if (Sample(host, Target(from, danger, detectionRange), 2f * detectionRange, NavAreas.AllAreas, out var hit))
        {
            agent.isStopped = false;
            agent.SetDestination(hit.position);
        }
    }

    /// <summary>The scene's mesh point nearest <paramref name="point"/>; on a miss the record holds the point itself.</summary>
    public static bool Sample(EngineHost host, Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if (NavAgentSystem.Of(host).Mesh is { } mesh)
            return mesh.SamplePosition(point, out hit, maxDistance, areaMask);
        hit = new NavMeshHit(point, float.PositiveInfinity, false, -1, 0);
        return false;
    }

    /// <summary>The point to run for; a danger standing exactly on the civilian gives the civilian's own position.</summary>
    public static Vector3 Target(Vector3 from, Vector3 danger, float detectionRange)
    {
        var away = from - danger;
        float length = away.Length();
        var direction = length > NormaliseCutOff ? away / length : Vector3.Zero;
        return from + direction * (2f * detectionRange);
    }
}
