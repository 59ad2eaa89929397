/*
 * Sets up an engine with a physics world for the physics tests and builds the objects they place.
 * Box and Capsule go through Object, which names and positions a new GameObject; Body and Listen
 * then add a Rigidbody or a TriggerLog to a collider's object. Nothing moves until Frames runs the
 * engine, so whatever is set up between two calls takes part from the next frame.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Physics;

/// <summary>A test engine with a physics world and builders for the objects the tests place.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly TestEngine _engine = new();

    public PhysicsScene()
    {
        // Host reads the engine field, whose initializer has already run by the time this body
        // executes.
        World = PhysicsWorld.Install(Host);
    }

    public EngineHost Host => _engine.Host;

    public PhysicsWorld World { get; }

    public LogCapture Log => _engine.Log;

    /// <summary>Everything every <see cref="TriggerLog"/> of this scene heard, as "receiver+other" / "receiver-other".</summary>
    public List<string> Journal { get; } = new();

    public void Frames(int n) => _engine.Frames(n);

    public GameObject Object(string name, Vector3 position, string tag = GameObject.Untagged, int layer = 0)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = position;
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = GameObject.Untagged, int layer = 0)
    {
        var box = Object(name, position, tag, layer).AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, bool trigger = false, string tag = GameObject.Untagged)
    {
        var capsule = Object(name, position, tag).AddComponent<CapsuleCollider>();
        // With a height of 2 centred at 1, the capsule stands on its position: placed at y = 0, it
        // spans 0 to 2.
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        capsule.isTrigger = trigger;
        return capsule;
    }

    public Rigidbody Body(Collider collider, bool kinematic = false, bool gravity = true)
    {
        var body = collider.gameObject.AddComponent<Rigidbody>();
        // Both flags are set before a frame can run, so a kinematic or weightless body does not
        // start out falling.
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        return body;
    }

    /// <summary>Puts a journal-writing listener on the collider's object.</summary>
    public TriggerLog Listen(Collider collider)
    {
        var log = collider.gameObject.AddComponent<TriggerLog>();
        // Listeners share the scene's list, so entries from different receivers keep the order in
        // which they came.
        log.Journal = Journal;
        return log;
    }

    public void Dispose() => _engine.Dispose();
}

/// <summary>Writes every trigger contact of its object into a journal.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Journal = new();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{name}+{other.name}");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{name}-{other.name}");
}
