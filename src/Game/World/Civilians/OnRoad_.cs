using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// The route walker: a civilian that walks its waypoints in order, pausing at each, looping the route or
/// stopping after the last one. It flees, alerts and dies like a wandering civilian; after a flight it goes
/// on to the waypoint after the one it was heading for.
/// </summary>
public sealed class OnRoad_ : Component
{
    public bool Idle = true;
    public bool Walk;
    public bool Run;
    public bool Talk;

    public bool isDead;

    /// <summary>The death sound; may be empty.</summary>
    public AudioSource? sound_;

    public float walkSpeed = 2f;
    public float runSpeed = 5f;
    public float detectionRange = 10f;
    public float idleTimeAtPoint = 2f;
    public Transform? newParent;

    /// <summary>The route, in walking order.</summary>
    public Transform?[]? waypoints;

    /// <summary>After the last waypoint, start again at the first.</summary>
    public bool loop = true;

    private NavMeshAgent? agent;
    private Animator? animator;
    private bool isIdling;
    private bool isRunningAway;
    private int currentWaypointIndex;

    public AudioSource? alertSound;

    private bool hasPlayedAlertSound;

    public GameObject? mountItem_;

    private ScaledPause pause;

    public void SetIdleState() => (Idle, Walk, Run) = (true, false, false);

    public void SetWalkState() => (Idle, Walk, Run) = (false, true, false);

    public void SetRunState() => (Idle, Walk, Run) = (false, false, true);

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();
        if (agent is null)
            Engine.Log.Error(name + ": OnRoad_ has no NavMeshAgent; it stands where it is.");
        if (waypoints is { Length: > 0 })
            GoToNextWaypoint();
        else
            Engine.Log.Warning(name + ": No waypoints assigned.");
    }

    protected override void Update()
    {
        if (isDead)
            return;
        Decide();
        if (pause.Ends(Engine.Clock))
            IdleThenNextWaypointEnds();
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
            GoToNextWaypoint();
        }

        if (!isIdling && agent.IsLive())
        {
            if (CivilianSteps.Arrived(agent!))
                IdleThenNextWaypoint();
            if (!isIdling && CivilianSteps.OnTheWay(agent!))
            {
                SetWalkState();
                hasPlayedAlertSound = false;
            }
        }

        UpdateAnimator();
    }

    private void GoToNextWaypoint()
    {
        if (waypoints is not { Length: > 0 })
            return;
        // Without a loop the walker stops deciding once the last waypoint is sent; a pause still running
        // from before has nothing left to send.
        if (currentWaypointIndex >= waypoints.Length)
            return;
        CivilianSteps.SetOff(agent, walkSpeed);
        SetWalkState();
        var waypoint = waypoints[currentWaypointIndex];
        if (waypoint is not null && waypoint.gameObject.IsLive())
        {
            if (agent.IsLive())
                agent!.SetDestination(waypoint.position);
        }
        else
        {
            Engine.Log.Warning($"{name}: waypoint {currentWaypointIndex} is missing; walking on to the next.");
        }

        currentWaypointIndex++;
        if (currentWaypointIndex < waypoints.Length)
            return;
        if (loop)
            currentWaypointIndex = 0;
        else
            enabled = false;
    }

    private GameObject? FindClosestDanger() => DangerSearch.Of(Engine).FindClosest(transform.position, detectionRange);

    private void RunAway(Transform danger)
    {
        if (!agent.IsLive() || !agent!.enabled)
            return;
        SetRunState();
        CivilianFlight.Flee(Engine, agent, transform.position, danger.position, detectionRange, runSpeed);
    }

    /// <summary>The pause at a reached waypoint; <see cref="IdleThenNextWaypointEnds"/> sends the next one.</summary>
    private void IdleThenNextWaypoint()
    {
        isIdling = true;
        SetIdleState();
        CivilianSteps.Halt(agent, ref pause, Engine.Clock, idleTimeAtPoint);
    }

    private void IdleThenNextWaypointEnds()
    {
        GoToNextWaypoint();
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
