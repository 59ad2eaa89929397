using System.Numerics;
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Bench;

/// <summary>
/// One frame of a crowd of wandering civilians on the 300 m navigation map (40 buildings, 600 trunks): each
/// agent walks to a random point up to 15 m away, pauses a moment and picks the next. <see cref="NavigationOnly"/>
/// is the crowd with its agents alone, the baseline; in <see cref="WithBodiesAndTriggers"/> every civilian also
/// carries a solid capsule on a kinematic rigid body and the world holds 20 trigger volumes the crowd walks
/// through, so its ratio to the baseline is what the physics step and its trigger contacts cost. Every few
/// hundred frames the benchmark checks that most of the crowd has moved since the last check, so it can
/// never time a crowd at rest.
/// </summary>
[MemoryDiagnoser]
public class AgentsBench
{
    private const int FramesBetweenChecks = 300;

    private readonly List<NavMeshAgent> _crowd = new();
    private Vector3[] _lastPositions = [];
    private int _framesSinceCheck;
    private EngineHost _host = null!;
    private bool _withBodies;

    [Params(100, 500, 2000)]
    public int Agents;

    [GlobalSetup(Target = nameof(NavigationOnly))]
    public void SetupNavigationOnly() => Setup(withBodies: false);

    [GlobalSetup(Target = nameof(WithBodiesAndTriggers))]
    public void SetupWithBodies() => Setup(withBodies: true);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void NavigationOnly() => Frame();

    [Benchmark]
    public void WithBodiesAndTriggers() => Frame();

    private void Setup(bool withBodies)
    {
        _withBodies = withBodies;
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false, Seed = 5 });
        var mesh = NavMeshBuilder.Build(NavBenchMap.Input());
        NavAgentSystem.Of(_host).Mesh = mesh;
        if (withBodies)
            PhysicsWorld.Install(_host);
        _host.Scenes.Table.Add("Crowd", _ => BuildCrowd(mesh));
        _host.Scenes.LoadScene("Crowd");
        // Long enough for every first path to be planned and the shared buffers to reach their size. An agent's own
        // path buffers still grow when it is first given a path of more corners than they hold.
        _host.StepFrames(600);
        _lastPositions = _crowd.Select(a => a.transform.position).ToArray();
    }

    private void Frame()
    {
        _host.Step(1f / 60f);
        if (++_framesSinceCheck >= FramesBetweenChecks)
            CheckTheCrowdMoves();
    }

    private void CheckTheCrowdMoves()
    {
        _framesSinceCheck = 0;
        int moved = 0;
        for (int i = 0; i < _crowd.Count; i++)
        {
            var position = _crowd[i].transform.position;
            if (Vector3.DistanceSquared(position, _lastPositions[i]) > 1f)
                moved++;
            _lastPositions[i] = position;
        }

        if (moved < _crowd.Count / 2)
            throw new InvalidOperationException($"only {moved} of {_crowd.Count} civilians moved a metre in {FramesBetweenChecks} frames; the benchmark would time a crowd at rest");
    }

    private void BuildCrowd(NavMesh mesh)
    {
        var random = new Random(42);
        var points = NavBenchMap.PointsNearMesh(mesh, Agents, offset: 0f, seed: 3);
        for (int i = 0; i < Agents; i++)
        {
            var civilian = new GameObject("Civilian" + i);
            civilian.transform.position = points[i];
            var agent = civilian.AddComponent<NavMeshAgent>();
            _crowd.Add(agent);
            agent.speed = 1.5f + (float)random.NextDouble();
            agent.stoppingDistance = 0.5f;
            civilian.AddComponent<Wanderer>();
            if (!_withBodies)
                continue;
            var capsule = civilian.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            civilian.AddComponent<Rigidbody>().isKinematic = true;
        }

        if (!_withBodies)
            return;
        for (int i = 0; i < 20; i++)
        {
            var volume = new GameObject("Trigger" + i).AddComponent<BoxCollider>();
            volume.transform.position = new Vector3((float)random.NextDouble() * 260f - 130f, 1f, (float)random.NextDouble() * 260f - 130f);
            volume.size = new Vector3(10f, 4f, 10f);
            volume.isTrigger = true;
        }
    }

    /// <summary>Walks to a random mesh point near it, pauses and goes on: the load of a wandering civilian.</summary>
    private sealed class Wanderer : Component
    {
        private NavMeshAgent _agent = null!;
        private float _pause;

        protected internal override void Start()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            PickNext();
        }

        protected internal override void Update()
        {
            if (_agent.pathPending || _agent.remainingDistance > _agent.stoppingDistance)
                return;
            _pause -= Time.deltaTime;
            if (_pause <= 0f)
                PickNext();
        }

        private void PickNext()
        {
            var random = EngineHost.Current.Random;
            var target = transform.position + random.InsideUnitSphere() * 15f;
            if (NavMeshQuery.SamplePosition(target, out var hit, 15f, NavAreas.AllAreas))
                _agent.SetDestination(hit.position);
            _pause = random.Range(0.2f, 1.5f);
        }
    }
}
