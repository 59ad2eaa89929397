using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Locomotion;

/// <summary>A test engine with input, physics, optional ground, and a crocodile-shaped player animal.</summary>
internal sealed class AnimalScene : IDisposable
{
    private readonly TestEngine _engine = new();

    public AnimalScene(Func<float, float, float>? ground = null)
    {
        Host.SetService(Input);
        PhysicsWorld.Install(Host);
        if (ground is not null)
            new GameObject("Ground").AddComponent<TerrainCollider>().heightFunction = ground;
    }

    public EngineHost Host => _engine.Host;

    public InputState Input { get; } = new();

    public LogCapture Log => _engine.Log;

    /// <summary>An animal with an animator, a "Jaws" trigger ahead of it and a "Danger" marker, awake after one frame.</summary>
    public AnimalLocomotion Animal(Vector3 position, float headingDegrees = 0f)
    {
        var go = new GameObject("Crocodile") { tag = "Player" };
        go.transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        go.AddComponent<Animator>();
        var jaws = new GameObject("Jaws");
        jaws.transform.SetParent(go.transform, worldPositionStays: false);
        jaws.transform.localPosition = new Vector3(0f, 0.3f, 1.2f);
        var mouth = jaws.AddComponent<BoxCollider>();
        mouth.isTrigger = true;
        mouth.size = new Vector3(0.6f, 0.5f, 0.8f);
        new GameObject("Danger").transform.SetParent(go.transform, worldPositionStays: false);
        var animal = go.AddComponent<AnimalLocomotion>();
        Frames(1);
        return animal;
    }

    public void Frames(int n) => _engine.Frames(n);

    /// <summary>Steps frames until <paramref name="done"/> holds (false after <paramref name="seconds"/>).</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++)
            Frames(1);
        return done();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Presses a key for one frame, as the window would report it.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.NextFrame();
        Input.SetKey(key, false);
    }

    public static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => _engine.Dispose();
}
