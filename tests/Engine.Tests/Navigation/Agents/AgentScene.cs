/*
 * Bakes a mesh from a map, gives it to the agent system of a fresh engine and steps that engine
 * frame by frame while a test watches its agents walk. The engine field is initialised before the
 * constructor body runs, so the agent system can be looked up on its host there. Disposing the
 * scene disposes that engine.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Navigation.Agents;

/// <summary>A test engine whose agents walk on a mesh baked from one of the navigation test maps.</summary>
internal sealed class AgentScene : IDisposable
{
    private readonly TestEngine _engine = new();

    public AgentScene(NavMeshBuildInput map)
    {
        Mesh = NavMeshBuilder.Build(map);
        Agents = NavAgentSystem.Of(Host);
        Agents.Mesh = Mesh;
    }

    public EngineHost Host => _engine.Host;

    public NavMesh Mesh { get; }

    public NavAgentSystem Agents { get; }

    public NavMeshAgent Agent(string name, Vector3 position, float speed = 3.5f, float stoppingDistance = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.stoppingDistance = stoppingDistance;
        return agent;
    }

    public void Frames(int n) => _engine.Frames(n);

    /// <summary>Steps frames until <paramref name="done"/> holds (false after <paramref name="seconds"/>).</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        // Sixty frames count as one second, so 15 seconds allow 900 steps. The condition runs
        // before each step and once more after the last.
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done())
                return true;
            Frames(1);
        }

        return done();
    }

    public static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => _engine.Dispose();
}
