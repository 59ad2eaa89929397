using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World.Civilians;

/// <summary>What every walking civilian does when bitten, step by step.</summary>
internal static class CivilianDeath
{
    public const string HitTag = "Hit";

    /// <summary>Seconds the companion object stays before it goes.</summary>
    public const float CompanionSeconds = 3f;

    /// <summary>Seconds before the bitten civilian's own object goes.</summary>
    public const float BodySeconds = 0.01f;

    /// <summary>True when <paramref name="other"/> is a bite reaching a living civilian; the bite is logged.</summary>
    public static bool Bitten(Component civilian, Collider other, bool isDead)
    {
        if (!other.CompareTag(HitTag) || isDead)
            return false;
        EngineHost.Current.Log.Info(civilian.name + " has been hit.");
        return true;
    }

    /// <summary>Pushes the four flags, in the controller's order; a civilian without a controller has nothing to push.</summary>
    public static void PushFlags(Animator? animator, bool idle, bool walk, bool run, bool talk)
    {
        if (!animator.IsLive())
            return;
        animator!.SetBool("Idle", idle);
        animator.SetBool("Walk", walk);
        animator.SetBool("Run", run);
        animator.SetBool("Talk", talk);
    }

    public static void Run(Component civilian, NavMeshAgent? agent, Animator? animator, GameObject? companion,
        Transform? newParent, AudioSource? sound)
    {
        if (agent.IsLive())
        {
            agent!.isStopped = true;
            agent.enabled = false;
        }

        if (companion.IsLive())
        {
            companion!.SetActive(true);
            Component.Destroy(companion, CompanionSeconds);
        }

        if (animator.IsLive())
            animator!.enabled = false;
        SnapUnder(civilian.transform, newParent);
        if (animator.IsLive())
            animator!.SetBool("Dead", true);
        EngineHost.Current.Log.Info(civilian.name + " has been hit and died.");
        if (civilian.GetComponent<Collider>() is { } shape)
            shape.enabled = false;
        if (sound.IsLive())
            sound!.Play();
        Component.Destroy(civilian.gameObject, BodySeconds);
    }

    /// <summary>An empty or vanished parent is the scene root; a parent inside the civilian itself is refused.</summary>
    private static void SnapUnder(Transform body, Transform? newParent)
    {
        var parent = newParent is not null && newParent.gameObject.IsLive() ? newParent : null;
        for (var p = parent; p is not null; p = p.parent)
        {
            if (p == body)
            {
                EngineHost.Current.Log.Error($"{body.name}: newParent lies inside the civilian itself; it stays where it fell.");
                return;
            }
        }

        body.SetParent(parent, worldPositionStays: true);
        body.localPosition = Vector3.Zero;
        body.localRotation = Quaternion.Identity;
    }
}
