using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation mesh. <see cref="SetDestination"/> asks for a path; the
/// <see cref="NavAgentSystem"/> plans it after the frame's updates (a few paths a frame, so
/// <see cref="pathPending"/> may stay true for some frames) and moves every agent along its path, on the
/// mesh, turning it towards its motion and keeping it apart from its neighbours. Where others stand on the point
/// it walks to, it stops up to two bodies short of it (<see cref="remainingDistance"/> then reads as arrived), and
/// a corner a knot of people keeps it from is left out once the way past is clear. Agents are kinematic:
/// the object's transform moves, and a rigid body on the object is made kinematic.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed along the path, metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turning rate towards the direction of motion, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>Speeding up and braking, metres per second per second.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops once the distance left along its path is at most this.</summary>
    public float stoppingDistance;

    /// <summary>Slow down on the way into the destination instead of stopping dead.</summary>
    public bool autoBraking = true;

    /// <summary>How much room the agent keeps from other agents, metres.</summary>
    public float radius = 0.4f;

    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float baseOffset;

    /// <summary>The mesh areas the agent may walk (-1 = all).</summary>
    public int areaMask = NavAreas.AllAreas;

    /// <summary>Whether the agent turns its object towards its motion.</summary>
    public bool updateRotation = true;

    internal NavAgentPath Route = new();
    internal NavAgentSystem? System;
    internal int SystemIndex = -1;
    internal bool Queued;
    internal NavMesh? PlacedOn;
    internal NavMeshLocation Location = new(Vector3.Zero, -1);
    internal int WrittenVersion = -1;
    internal bool NeedsWrite;
    internal int BlockedFrames;
    internal float Yaw;
    internal Vector3 HorizontalVelocity;
    internal NavSurfaceCache Near;

    private Transform? _pose;

    private bool _isStopped;
    private bool _requestPending;
    private Vector3 _destination;
    private Vector3 _velocity;

    /// <summary>True halts the agent where it stands; false lets it go on along its path.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
                HorizontalVelocity = Vector3.Zero;
        }
    }

    /// <summary>True from <see cref="SetDestination"/> until the path to that destination has been planned.</summary>
    public bool pathPending => _requestPending;

    /// <summary>True while the agent holds a planned path (also once it has arrived, until <see cref="ResetPath"/>).</summary>
    public bool hasPath => Route.HasPath;

    public NavPathStatus pathStatus => Route.Status;

    /// <summary>The last destination asked for; the agent's own position when none was.</summary>
    public Vector3 destination
    {
        get => Route.HasPath || _requestPending ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>
    /// The distance left along the path, metres. While a path is pending it is the straight distance to the
    /// requested destination (never less than the path will be); with no path it is 0. Never infinite.
    /// </summary>
    public float remainingDistance
    {
        get
        {
            if (_requestPending)
                return Vector3.Distance(CurrentPosition, _destination);
            if (!Route.HasPath)
                return 0f;
            float left = Route.Remaining(Location.Position);
            // Braking into the stopping point ends a hair short of it; an agent that has arrived reads as within.
            return Route.Arrived ? MathF.Min(left, MathF.Max(0f, stoppingDistance)) : left;
        }
    }

    /// <summary>The corner the agent is heading for; its own position without a path.</summary>
    public Vector3 steeringTarget => Route.HasPath ? Route.Target : CurrentPosition;

    /// <summary>How the agent moved in its last step, metres per second.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>True once the agent stands on the scene's current mesh.</summary>
    public bool isOnNavMesh => PlacedOn is not null && PlacedOn == System?.Mesh && Location.IsValid;

    private Vector3 CurrentPosition => isOnNavMesh ? Location.Position : transform.position;

    /// <summary>
    /// Asks for a path to <paramref name="target"/>; it is planned after this frame's updates or, when many
    /// agents ask at once, a few frames later. Until then the agent keeps following its previous path.
    /// False (and nothing changes) when the agent is disabled or there is no mesh under it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || System is null || !System.TryPlace(this))
            return false;
        _destination = target;
        _requestPending = true;
        System.Enqueue(this);
        return true;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        transform.position = position;
        WrittenVersion = -1;
        return isActiveAndEnabled && System is not null && System.TryPlace(this);
    }

    /// <summary>Drops the path and any pending request; the agent stands still.</summary>
    public void ResetPath()
    {
        _requestPending = false;
        Route.Clear();
        HorizontalVelocity = Vector3.Zero;
        _velocity = Vector3.Zero;
    }

    /// <summary>The object's transform, kept here so the walk goes straight to it, not through the object.</summary>
    internal Transform Pose => _pose ??= transform;

    /// <summary>The transform once <see cref="Pose"/> has been asked for, else null: for memory hints.</summary>
    internal Transform? KnownPose => _pose;

    internal Vector3 RequestedDestination => _destination;

    internal void RequestDone() => _requestPending = false;

    /// <summary>Asks again for the current destination (the mesh under the agent was replaced).</summary>
    internal void Replan()
    {
        Route.Clear();
        _requestPending = true;
        System?.Enqueue(this);
    }

    internal void SetMeasuredVelocity(Vector3 value) => _velocity = value;

    /// <summary>A copy is a new agent where it is put, with the original's settings and no path of its own yet.</summary>
    internal override void ForgetOriginal()
    {
        Route = new NavAgentPath();
        System = null;
        SystemIndex = -1;
        Queued = false;
        PlacedOn = null;
        Location = new NavMeshLocation(Vector3.Zero, -1);
        WrittenVersion = -1;
        NeedsWrite = false;
        BlockedFrames = 0;
        HorizontalVelocity = Vector3.Zero;
        Near = default;
        _pose = null;
        _requestPending = false;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        if (GetComponent<Rigidbody>() is { } body)
            body.isKinematic = true;
        NavAgentSystem.Of(Engine).Register(this);
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        System?.Unregister(this);
    }
}
