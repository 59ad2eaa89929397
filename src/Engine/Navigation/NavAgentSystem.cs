using System.Diagnostics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Plans and moves every enabled <see cref="NavMeshAgent"/> of the engine, after the frame's updates, so
/// what game code decided this frame (a destination, a stop) shows in the same frame's pose. Path requests
/// wait in arrival order and are planned within a budget per frame. Holds the scene's current mesh, which
/// <see cref="NavMeshSurface"/> sets. Allocates nothing per frame once its buffers have grown to the crowd.
/// </summary>
public sealed class NavAgentSystem : IFrameSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly NavAgentNeighbours _neighbours = new();
    private NavMeshAgent?[] _queue = new NavMeshAgent?[64];
    private int _queueHead;
    private int _queueCount;

    private NavAgentSystem()
    {
    }

    /// <summary>The mesh agents walk on; null until a surface (or a test) sets one.</summary>
    public NavMesh? Mesh { get; set; }

    /// <summary>At most this many paths are planned in one frame.</summary>
    public int MaxPathsPerFrame { get; set; } = 32;

    /// <summary>Planning stops for the frame once it has taken this long (at least one path is planned).</summary>
    public float PlanningBudgetMilliseconds { get; set; } = 1f;

    /// <summary>Paths planned a frame, whatever the time they take, when the engine's frames must repeat exactly.</summary>
    public const int RepeatablePathsPerFrame = 8;

    /// <summary>How far from its object an agent looks for the mesh to stand on, metres.</summary>
    public float PlacementDistance { get; set; } = 3f;

    public int AgentCount => _agents.Count;

    /// <summary>Path requests still waiting to be planned.</summary>
    public int QueuedRequests => _queueCount;

    public int PathsPlannedLastFrame { get; private set; }

    /// <summary>The engine's agent system, hooked into its frame on first use.</summary>
    public static NavAgentSystem Of(EngineHost host)
    {
        if (host.GetService<NavAgentSystem>() is { } existing)
            return existing;
        var system = new NavAgentSystem();
        host.AddSystem(system);
        return system;
    }

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.AfterLateUpdate || Mesh is not { } mesh)
            return;
        PlanQueued(mesh, host.RepeatableFrames);
        float dt = host.Clock.DeltaTime;
        if (dt <= 0f || _agents.Count == 0)
            return;
        _neighbours.Begin(_agents.Count);
        for (int i = 0; i < _agents.Count; i++)
        {
            AskAhead(i);
            var agent = _agents[i];
            _neighbours.Set(i, TryPlace(agent) ? agent : null);
        }

        _neighbours.Build();
        for (int i = 0; i < _agents.Count; i++)
        {
            AskAhead(i);
            var agent = _agents[i];
            if (agent.isOnNavMesh)
                NavAgentMotion.Step(agent, mesh, dt, _neighbours.Separation(i));
        }
    }

    /// <summary>
    /// A crowd larger than the processor's cache waits on memory for every agent, its transform and its route;
    /// asking for each a few agents ahead, one step of the chain at a time, overlaps those waits. The agent's
    /// own record spans several cache lines and is asked for whole.
    /// </summary>
    private void AskAhead(int i)
    {
        int count = _agents.Count;
        const int near = MemoryHints.Distance;
        if (i + 2 * near < count)
            MemoryHints.Prefetch(_agents[i + 2 * near], AgentLines);
        if (i + near < count)
        {
            var agent = _agents[i + near];
            MemoryHints.Prefetch(agent.KnownPose, 3);
            MemoryHints.Prefetch(agent.Route);
        }
    }

    /// <summary>Cache lines an agent's record spans.</summary>
    private const int AgentLines = 4;

    internal void Register(NavMeshAgent agent)
    {
        if (agent.SystemIndex >= 0)
            return;
        agent.System = this;
        agent.SystemIndex = _agents.Count;
        agent.WrittenVersion = -1;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int index = agent.SystemIndex;
        if (index < 0 || index >= _agents.Count || !ReferenceEquals(_agents[index], agent))
            return;
        var last = _agents[^1];
        _agents[index] = last;
        last.SystemIndex = index;
        _agents.RemoveAt(_agents.Count - 1);
        agent.SystemIndex = -1;
        agent.System = null;
    }

    internal void Enqueue(NavMeshAgent agent)
    {
        if (agent.Queued)
            return;
        if (_queueCount == _queue.Length)
            GrowQueue();
        _queue[(_queueHead + _queueCount) % _queue.Length] = agent;
        _queueCount++;
        agent.Queued = true;
    }

    /// <summary>
    /// Puts the agent on the current mesh when it is not there yet, the mesh changed or something else moved
    /// its object (a teleport); false when no mesh lies within <see cref="PlacementDistance"/>.
    /// </summary>
    internal bool TryPlace(NavMeshAgent agent)
    {
        if (Mesh is not { } mesh)
            return false;
        var transform = agent.Pose;
        if (ReferenceEquals(agent.PlacedOn, mesh) && agent.Location.IsValid && transform.Version == agent.WrittenVersion)
            return true;
        bool meshChanged = agent.PlacedOn is not null && !ReferenceEquals(agent.PlacedOn, mesh);
        var origin = transform.position - new System.Numerics.Vector3(0f, agent.baseOffset, 0f);
        if (!mesh.SamplePosition(origin, out var hit, PlacementDistance, agent.areaMask))
        {
            agent.PlacedOn = null;
            agent.Location = new NavMeshLocation(origin, -1);
            return false;
        }

        agent.PlacedOn = mesh;
        agent.Location = hit.location;
        agent.WrittenVersion = transform.Version;
        agent.NeedsWrite = true;
        var forward = transform.forward;
        agent.Yaw = MathF.Atan2(forward.X, forward.Z);
        if (meshChanged && agent.hasPath)
            agent.Replan();
        return true;
    }

    private void PlanQueued(NavMesh mesh, bool repeatable)
    {
        int planned = 0;
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(PlanningBudgetMilliseconds * Stopwatch.Frequency / 1000.0);
        // A repeatable run plans a fixed number a frame, so the same input finds the same paths in the same frames.
        int cap = repeatable ? Math.Min(MaxPathsPerFrame, RepeatablePathsPerFrame) : MaxPathsPerFrame;
        while (_queueCount > 0 && planned < cap && (planned == 0 || repeatable || Stopwatch.GetTimestamp() - start < budget))
        {
            var agent = _queue[_queueHead]!;
            _queue[_queueHead] = null;
            _queueHead = (_queueHead + 1) % _queue.Length;
            _queueCount--;
            agent.Queued = false;
            if (!ReferenceEquals(agent.System, this) || !agent.pathPending)
                continue;
            agent.RequestDone();
            if (!TryPlace(agent))
            {
                agent.Route.Clear();
                continue;
            }

            mesh.CalculatePath(agent.Location.Position, agent.RequestedDestination, agent.areaMask, agent.Route.Path);
            agent.Route.Begin();
            planned++;
        }

        PathsPlannedLastFrame = planned;
    }

    private void GrowQueue()
    {
        var bigger = new NavMeshAgent?[_queue.Length * 2];
        for (int i = 0; i < _queueCount; i++)
            bigger[i] = _queue[(_queueHead + i) % _queue.Length];
        _queue = bigger;
        _queueHead = 0;
    }
}
