/*
 * Times one engine step with the physics world installed, while walkers cross a grid of trigger
 * volumes. Setup installs physics before the scene loads, Build places ground, volumes and
 * walkers, and 120 steps run before anything is measured. Setup then throws if no trigger pair
 * exists, so an empty scene cannot yield a figure. The measured steps carry on the same
 * simulation: Walk moves the walkers and VisitorCounter handles the trigger callbacks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Bench;

/// <summary>
/// One frame of a crowded city: kinematic capsules walking across a 300 m map over rolling ground,
/// passing through trigger volumes that count who comes and goes. With <see cref="WalkersAreTriggers"/>
/// every walker also carries a trigger of its own, as civilians do.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float MapHalf = 150f;

    private EngineHost _host = null!;

    [Params(500)]
    public int Walkers;

    [Params(20)]
    public int Volumes;

    [Params(false, true)]
    public bool WalkersAreTriggers;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        PhysicsWorld.Install(_host);
        _host.Scenes.Table.Add("Bench", _ => Build());
        _host.Scenes.LoadScene("Bench");
        _host.StepFrames(120); // pair sets and lists reach their working size
        if (PhysicsWorld.Of(_host).TriggerPairCount == 0)
            throw new InvalidOperationException("no walker is inside a trigger volume; the scene measures nothing");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    private void Build()
    {
        var ground = new GameObject("Ground").AddComponent<TerrainCollider>();
        ground.heightFunction = Height;
        var random = _host.Random;
        // The smallest square grid that holds the volumes: 20 gives side 5 and cells of 60 m.
        // Volume 7 is in column 2, row 1, at x = 0, z = -60. The 20 m boxes leave 40 m gaps, so
        // walkers keep entering and leaving.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Volumes));
        for (int i = 0; i < Volumes; i++)
        {
            var volume = new GameObject("Volume" + i).AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(20f, 4f, 20f);
            float x = -MapHalf + (i % side + 0.5f) * (2f * MapHalf / side);
            float z = -MapHalf + (i / side + 0.5f) * (2f * MapHalf / side);
            // Raised by half the box's height of 4, so its underside meets the ground at its
            // centre.
            volume.transform.position = new Vector3(x, Height(x, z) + 2f, z);
            volume.gameObject.AddComponent<VisitorCounter>();
        }

        for (int i = 0; i < Walkers; i++)
        {
            var walker = new GameObject("Walker" + i) { tag = "Player" };
            var capsule = walker.AddComponent<CapsuleCollider>();
            // Half the capsule's height, which puts the walker's origin at its feet; Walk relies
            // on this when it sets Y to the ground height.
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.radius = 0.35f;
            capsule.height = 1.8f;
            capsule.isTrigger = WalkersAreTriggers;
            walker.AddComponent<Rigidbody>().isKinematic = true;
            var walk = walker.AddComponent<Walk>();
            float x = random.Range(-MapHalf, MapHalf), z = random.Range(-MapHalf, MapHalf);
            walker.transform.position = new Vector3(x, Height(x, z), z);
            float angle = random.Range(0f, MathF.Tau);
            // The cosine and sine form a horizontal direction of length 1, so the random factor
            // alone is the speed.
            walk.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * random.Range(1.5f, 5f);
        }
    }

    private static float Height(float x, float z) => 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);

    /// <summary>Walks straight on, turning back at the edge of the map, feet on the ground.</summary>
    private sealed class Walk : Component
    {
        public Vector3 Velocity;

        protected internal override void Update()
        {
            var p = transform.position + Velocity * Time.deltaTime;
            // The step over the edge is still taken and only the next one goes back: from 149.95
            // at speed 5 and 1/60 s, a walker lands at 150.03, then returns to 149.95.
            if (MathF.Abs(p.X) > MapHalf)
                Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Z) > MapHalf)
                Velocity.Z = -Velocity.Z;
            p.Y = Height(p.X, p.Z);
            transform.position = p;
        }
    }

    private sealed class VisitorCounter : Component
    {
        /// <summary>
        /// Goes up on enter and down on exit; both must apply the same tag test or the count
        /// drifts. Build gives the tag to walkers only.
        /// </summary>
        public int Inside;

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Player"))
                Inside++;
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            if (other.CompareTag("Player"))
                Inside--;
        }
    }
}
