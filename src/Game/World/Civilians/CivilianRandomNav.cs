using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// A wandering civilian: walks from one random point of the navigation mesh to the next, pausing at each,
/// runs from the nearest "Danger" that comes strictly inside its detection range (the alert sound once per
/// flight), and dies when a "Hit" shape touches it. Every frame it pushes "Idle", "Walk", "Run" and "Talk"
/// into its animation controller.
/// </summary>
public sealed class CivilianRandomNav : Component
{
    public bool Idle = true;
    public bool Walk;
    public bool Run;

    /// <summary>Only scene data sets it; pushed in every state beside the other flags.</summary>
    public bool Talk;

    public bool isDead;

    /// <summary>The death sound.</summary>
    public AudioSource? sound_;

    public float walkSpeed = 2f;
    public float runSpeed = 5f;

    /// <summary>A danger strictly nearer than this, in metres, starts a flight.</summary>
    public float detectionRange = 10f;

    /// <summary>Radius of the sphere the next wander point is drawn from.</summary>
    public float wanderRadius = 10f;

    /// <summary>Scaled seconds of the pause at each reached point.</summary>
    public float idleTimeAtPoint = 2f;

    /// <summary>Where the dead civilian is snapped to; empty is the scene root.</summary>
    public Transform? newParent;

    private NavMeshAgent? agent;
    private Animator? animator;
    private bool isIdling;
    private bool isRunningAway;

    /// <summary>Played once at the start of each flight.</summary>
    public AudioSource? alertSound;

    private bool hasPlayedAlertSound;

    /// <summary>Shown at death and gone 3 seconds later.</summary>
    public GameObject? mountItem_;

    private ScaledPause pause;

    /// <summary>A random point within <paramref name="dist"/> of <paramref name="origin"/>, moved onto the mesh when
    /// the mesh lies within <paramref name="dist"/> of it; otherwise the drawn point as it is.</summary>
    public static Vector3 RandomNavSphere(Vector3 origin, float dist, int layermask) =>
        RandomNavSphere(EngineHost.Current, origin, dist, layermask);

    internal static Vector3 RandomNavSphere(EngineHost host, Vector3 origin, float dist, int layermask)
    {
        var point = host.Random.InsideUnitSphere() * dist + origin;
        CivilianFlight.Sample(host, point, dist, layermask, out var hit);
        return hit.position;
    }

    public void SetIdleState() => (Idle, Walk, Run) = (true, false, false);

    public void SetWalkState() => (Idle, Walk, Run) = (false, true, false);

    public void SetRunState() => (Idle, Walk, Run) = (false, false, true);

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();
        if (agent is null)
            Engine.Log.Error(name + ": CivilianRandomNav has no NavMeshAgent; it stands where it is.");
        AssignNewDestination();
    }

    protected override void Update()
    {
        if (isDead)
            return;
        Decide();
        if (pause.Ends(Engine.Clock))
            IdleThenMoveEnds();
    }

    private void Decide()
    {
        var danger = FindClosestDanger();
        if (danger is not null)
        {
            isRunningAway = true;
            RunAway(danger.transform);
            CivilianSteps.AlertOnce(alertSound, ref hasPlayedAlertSound);
            UpdateAnimator();
            return;
        }

        if (isRunningAway)
        {
            isRunningAway = false;
            AssignNewDestination();
            hasPlayedAlertSound = false;
        }

        if (!isIdling && agent.IsLive())
        {
            if (CivilianSteps.Arrived(agent!))
                IdleThenMove();
            if (!isIdling && CivilianSteps.OnTheWay(agent!))
                SetWalkState();
        }

        UpdateAnimator();
    }

    private void AssignNewDestination()
    {
        var point = RandomNavSphere(Engine, transform.position, wanderRadius, NavAreas.AllAreas);
        CivilianSteps.SetOff(agent, walkSpeed);
        if (agent.IsLive())
            agent!.SetDestination(point);
        SetWalkState();
    }

    private GameObject? FindClosestDanger() => DangerSearch.Of(Engine).FindClosest(transform.position, detectionRange);

    private void RunAway(Transform danger)
    {
        SetRunState();
        if (agent.IsLive())
            CivilianFlight.Flee(Engine, agent!, transform.position, danger.position, detectionRange, runSpeed);
    }

    /// <summary>The pause at a reached point; <see cref="IdleThenMoveEnds"/> walks on once it is over.</summary>
    private void IdleThenMove()
    {
        isIdling = true;
        SetIdleState();
        CivilianSteps.Halt(agent, ref pause, Engine.Clock, idleTimeAtPoint);
    }

    private void IdleThenMoveEnds()
    {
        AssignNewDestination();
        isIdling = false;
    }

    private void UpdateAnimator() => CivilianDeath.PushFlags(animator, Idle, Walk, Run, Talk);

    protected override void OnTriggerEnter(Collider other)
    {
        if (CivilianDeath.Bitten(this, other, isDead))
            Die();
    }

    private void Die()
    {
        if (isDead)
            return;
        isDead = true;
        CivilianDeath.Run(this, agent, animator, mountItem_, newParent, sound_);
    }
}
