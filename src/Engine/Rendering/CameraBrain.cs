using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Hands the main camera to the live virtual camera after the frame's updates, so it frames where the
/// targets ended up. A newly live virtual camera cuts straight to its shot; after that it follows damped.
/// </summary>
internal sealed class CameraBrain : IFrameSystem
{
    private readonly RenderWorld _world;
    private VirtualCamera? _lastLive;

    public CameraBrain(RenderWorld world) => _world = world;

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.AfterLateUpdate)
            return;
        var live = _world.LiveVirtualCamera;
        if (live is null)
        {
            _lastLive = null;
            return;
        }

        float dt = host.Clock.DeltaTime;
        live.Track(dt, snap: !ReferenceEquals(live, _lastLive));
        _lastLive = live;

        var camera = _world.MainCamera;
        if (camera is null)
            return;
        var position = live.transform.position;
        var rotation = live.transform.rotation;
        if (live.Noise is { } noise && noise.isActiveAndEnabled)
        {
            noise.Advance(dt);
            var (offset, turn) = noise.Sample();
            position += System.Numerics.Vector3.Transform(offset, rotation);
            rotation *= turn;
        }

        camera.transform.SetPositionAndRotation(position, rotation);
    }
}
