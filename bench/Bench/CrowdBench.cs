using System.Numerics;
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Content;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Bench;

/// <summary>
/// One headless frame of the living world on the 300 m navigation map: civilians of the game (a tenth of them
/// route walkers, the rest wanderers), each with its agent, solid capsule, posed model and animator, and 50
/// "Danger" objects crossing the map through them, each carrying a trigger sphere that touches the people it
/// passes. The frame includes the danger search, the flights, path planning, agents, physics with its trigger
/// contacts and the animation of every civilian.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class CrowdBench
{
    public const int Dangers = 50;

    private readonly List<CivilianRandomNav> _wanderers = new();
    private EngineHost _host = null!;

    [Params(100, 500, 2000)]
    public int Civilians;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false, Seed = 5 });
        GameContent.Install(_host);
        PhysicsWorld.Install(_host);
        var mesh = NavMeshBuilder.Build(NavBenchMap.Input());
        NavAgentSystem.Of(_host).Mesh = mesh;
        _host.Scenes.Table.Add("Crowd", _ => Build(mesh));
        _host.Scenes.LoadScene("Crowd");
        // Long enough for first paths, flights and the shared buffers to reach their size (an agent's own path
        // buffers still grow when it is first given a path of more corners than they hold).
        _host.StepFrames(900);
        var people = _wanderers;
        int walking = people.Count(c => c.Walk || c.Run);
        if (walking < people.Count / 2)
            throw new InvalidOperationException($"only {walking} of {people.Count} wanderers are on the move; the benchmark would measure a crowd at rest");
        if (people.Count(c => c.Run) == 0)
            throw new InvalidOperationException("no civilian is fleeing; the dangers do not reach the crowd");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    private void Build(NavMesh mesh)
    {
        var points = NavBenchMap.PointsNearMesh(mesh, Civilians + Dangers, offset: 0f, seed: 3);
        int walkers = Civilians / 10;
        for (int i = 0; i < Civilians; i++)
            Civilian(i, points[i], route: i < walkers ? RouteAround(mesh, points[i], i) : null);
        for (int i = 0; i < Dangers; i++)
        {
            var danger = new GameObject("Danger" + i) { tag = DangerSearch.DangerTag };
            danger.transform.position = points[Civilians + i];
            var sphere = danger.AddComponent<SphereCollider>();
            sphere.radius = 1.5f;
            sphere.isTrigger = true;
            danger.AddComponent<Crossing>().heading = MathF.Tau * i / Dangers;
        }
    }

    private void Civilian(int i, Vector3 at, Transform?[]? route)
    {
        var go = new GameObject("Civilian" + i) { tag = "Civilian" };
        go.transform.position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.modelName = ModelCatalog.Variant("Civilian", 1 + i % 8);
        go.AddComponent<Animator>();
        go.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = 0.5f;
        agent.radius = 0.35f;
        if (route is null)
        {
            var wanderer = go.AddComponent<CivilianRandomNav>();
            _wanderers.Add(wanderer);
            wanderer.wanderRadius = 15f;
            wanderer.idleTimeAtPoint = 1.5f;
        }
        else
        {
            var walker = go.AddComponent<OnRoad_>();
            walker.waypoints = route;
            walker.idleTimeAtPoint = 1.5f;
        }
    }

    private static Transform?[] RouteAround(NavMesh mesh, Vector3 at, int i)
    {
        var corners = new Transform?[4];
        for (int c = 0; c < 4; c++)
        {
            float angle = c * MathF.PI * 0.5f + i;
            var target = at + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 12f;
            mesh.SamplePosition(target, out var hit, 12f, NavAreas.AllAreas);
            var corner = new GameObject($"Civilian{i}.Waypoint{c}");
            corner.transform.position = hit.position;
            corners[c] = corner.transform;
        }

        return corners;
    }

    /// <summary>Walks straight across the map at a trot and turns back at its edge.</summary>
    private sealed class Crossing : Component
    {
        public float heading;

        protected internal override void Update()
        {
            var p = transform.position + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * (4f * Time.deltaTime);
            if (MathF.Abs(p.X) > NavBenchMap.HalfSize - 5f || MathF.Abs(p.Z) > NavBenchMap.HalfSize - 5f)
                heading += MathF.PI * 0.75f;
            else
                transform.position = p with { Y = NavBenchMap.Height(p.X, p.Z) };
        }
    }
}
