using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Game.World.Civilians;

/// <summary>The small steps the wandering civilian and the route walker take alike, each frame or at a point.</summary>
internal static class CivilianSteps
{
    /// <summary>Plays the alert on the first frame of a flight only.</summary>
    public static void AlertOnce(AudioSource? alert, ref bool hasPlayed)
    {
        if (hasPlayed)
            return;
        if (alert.IsLive())
            alert!.Play();
        hasPlayed = true;
    }

    /// <summary>The path is planned and what is left of it lies within the agent's stopping distance.</summary>
    public static bool Arrived(NavMeshAgent agent) => !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance;

    public static bool OnTheWay(NavMeshAgent agent) => agent.remainingDistance > agent.stoppingDistance;

    /// <summary>Lets the agent move again at walking pace.</summary>
    public static void SetOff(NavMeshAgent? agent, float walkSpeed)
    {
        if (!agent.IsLive())
            return;
        agent!.isStopped = false;
        agent.speed = walkSpeed;
    }

    /// <summary>Stops the agent where it stands and starts the pause.</summary>
    public static void Halt(NavMeshAgent? agent, ref ScaledPause pause, GameClock clock, float seconds)
    {
        if (agent.IsLive())
            agent!.isStopped = true;
        pause.Begin(clock, seconds);
    }
}
