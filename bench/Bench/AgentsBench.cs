using System.Numerics;
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Bench;

/// <summary>
/// One frame of a crowd of wandering civilians on the 300 m navigation map (40 buildings, 600 trunks): each
/// agent walks to a random point up to 15 m away, pauses a moment and picks the next. With bodies, every
/// civilian also carries a solid capsule on a kinematic rigid body and the world holds 20 trigger volumes
/// the crowd walks through, so the frame includes the physics step and its trigger contacts.
/// </summary>
[MemoryDiagnoser]
public class AgentsBench
{
    private readonly List<NavMeshAgent> _crowd = new();
    private EngineHost _host = null!;

    [Params(500)]
    public int Agents;

    [Params(false, true)]
    public bool WithBodies;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false, Seed = 5 });
        var mesh = NavMeshBuilder.Build(NavBenchMap.Input());
        NavAgentSystem.Of(_host).Mesh = mesh;
        if (WithBodies)
            PhysicsWorld.Install(_host);
        _host.Scenes.Table.Add("Crowd", _ => BuildCrowd(mesh));
        _host.Scenes.LoadScene("Crowd");
        // Long enough for every first path to be planned and every buffer to reach its size.
        _host.StepFrames(600);
        int walking = _crowd.Count(a => a.velocity.Length() > 0.1f);
        if (walking < Agents / 2)
            throw new InvalidOperationException($"only {walking} of {Agents} civilians are walking; the benchmark would measure a crowd at rest");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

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
            if (!WithBodies)
                continue;
            var capsule = civilian.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            civilian.AddComponent<Rigidbody>().isKinematic = true;
        }

        if (!WithBodies)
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
