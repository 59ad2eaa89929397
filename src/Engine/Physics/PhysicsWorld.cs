using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// The physics of one engine: rigid bodies, collision shapes and trigger contacts on a Jitter world,
/// stepped at a fixed rate in the frame's physics phase. Game time drives it, so a time scale of 0
/// stops bodies and triggers alike. After each step the world records which shapes overlap trigger
/// shapes; new pairs become enter notifications and vanished ones exit notifications, all handed to
/// the components of both objects once the frame's steps are done.
/// </summary>
[SharedAsset] // copies of objects keep pointing at the one world
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    private readonly World _world;
    private readonly TriggerTracker _triggers = new();
    private double _accumulator;
    private bool _disposed;

    private PhysicsWorld()
    {
        _world = new World { Gravity = new Vector3(0f, -9.81f, 0f) };
        _world.BroadPhaseFilter = new ContactFilter();
        _world.DynamicTree.Filter = ContactFilter.MayEverCollide;
        _rayPre = AcceptRayCandidate;
        _rayPost = AcceptRayHit;
    }

    private float _fixedDeltaTime = 1f / 60f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) ? Math.Max(value, 1e-4f) : 1f / 60f;
    }

    /// <summary>Most steps one frame may take; time beyond them is dropped so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 3;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Steps taken since the world was made.</summary>
    public long StepCount { get; private set; }

    internal World Native => _world;

    /// <summary>Hooks a physics world into the engine's frame (once; later calls return the same world).</summary>
    public static PhysicsWorld Install(EngineHost host)
    {
        var existing = host.GetService<PhysicsWorld>();
        if (existing is not null)
            return existing;
        var world = new PhysicsWorld();
        host.AddSystem(world);
        return world;
    }

    /// <summary>The engine's physics world, installed on first use.</summary>
    public static PhysicsWorld Of(EngineHost host) => host.GetService<PhysicsWorld>() ?? Install(host);

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.Physics || _disposed)
            return;
        int steps = TakeSteps(host.Clock.DeltaTime);
        for (int i = 0; i < steps; i++)
            Step(stepsLeft: steps - i, firstOfFrame: i == 0);
        if (steps > 0)
            WriteDynamicPoses();
        _triggers.Deliver(host.Lifecycle);
    }

    private int TakeSteps(float deltaSeconds)
    {
        float step = FixedDeltaTime;
        _accumulator += deltaSeconds;
        int steps = (int)((_accumulator + step * 1e-3) / step);
        if (steps > MaxStepsPerFrame)
        {
            _accumulator = 0;
            return MaxStepsPerFrame;
        }

        _accumulator = Math.Max(0, _accumulator - steps * step);
        return steps;
    }

    private void Step(int stepsLeft, bool firstOfFrame)
    {
        float seconds = FixedDeltaTime;
        if (firstOfFrame)
            ClearTriggerMarks();
        for (int i = 0; i < _bodies.Count; i++)
        {
            AskAhead(i);
            PrepareBody(_bodies[i], stepsLeft, firstOfFrame, seconds);
        }
        // Joints are made from where the bodies are once moved objects have been taken up.
        if (firstOfFrame && _joints.Count > 0)
            ConnectJoints();
        _world.Step(seconds, multiThread: false);
        StepCount++;
        KeepBodiesOnTerrain();
        _triggers.BeginStep();
        FindTriggerOverlaps();
        _triggers.EndStep();
    }

    /// <summary>
    /// A crowd of bodies larger than the processor's cache waits on memory for each body, its transform and its
    /// native body's data; asking for them a few bodies ahead, one link of the chain at a time, overlaps the waits.
    /// </summary>
    private void AskAhead(int i)
    {
        const int near = MemoryHints.Distance;
        int count = _bodies.Count;
        if (i + 3 * near < count)
            MemoryHints.Prefetch(_bodies[i + 3 * near], 2);
        if (i + 2 * near < count)
        {
            var body = _bodies[i + 2 * near];
            MemoryHints.Prefetch(body.Transform, 3);
            MemoryHints.Prefetch(body.Native);
        }

        if (i + near < count)
            MemoryHints.Prefetch(ref _bodies[i + near].Native.Data, 2);
    }

    private void PrepareBody(PhysicsBody body, int stepsLeft, bool firstOfFrame, float seconds)
    {
        // What a step needs of a body sits on the body itself; its rigid body and colliders are read only
        // when one of them changed, so a crowd walking about costs a look at each body and its transform.
        if (firstOfFrame)
        {
            if (body.Owner is not null && (body.SettingsChanged || seconds != body.AppliedStepSeconds))
                body.ApplySettings(seconds);
            if (ShapesMayHaveChanged(body))
                RebuildChangedShapes(body);
            if (body.HasTriggers)
                MarkTriggers(body);
        }

        if (body.IsDynamic)
        {
            if (firstOfFrame && body.Transform.Version != body.SyncedVersion)
                body.Teleport();
            return;
        }

        if (body.Motion == MotionType.Static)
        {
            if (body.Transform.Version == body.SyncedVersion)
                return;
            // A shape whose object moves follows it as a kinematic body from now on.
            body.SetMotion(MotionType.Kinematic);
        }

        body.FollowTransform(stepsLeft, seconds);
    }

    private void WriteDynamicPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic && body.Native.IsActive)
                body.WritePose();
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }
}
