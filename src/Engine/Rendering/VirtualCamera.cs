using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>Where a virtual camera's follow offset is measured.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its compass side of the target.</summary>
    World,

    /// <summary>The target's heading: the camera swings round behind a turning target (tilt and roll ignored).</summary>
    TargetHeading,
}

/// <summary>
/// A camera operator: while it is the live one (the enabled virtual camera of highest
/// <see cref="priority"/>) it places the main camera, following <see cref="follow"/> at
/// <see cref="followOffset"/> with <see cref="damping"/>, turning to face <see cref="lookAt"/>, and
/// shaking by the <see cref="CameraNoise"/> on its own object, if it has one.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? follow;

    public Transform? lookAt;

    public Vector3 followOffset = new(0f, 3f, -7f);

    public FollowOffsetSpace offsetSpace = FollowOffsetSpace.TargetHeading;

    /// <summary>Aim at this point relative to <see cref="lookAt"/>, measured like the follow offset.</summary>
    public Vector3 lookAtOffset = new(0f, 0.6f, 0f);

    /// <summary>Seconds the camera takes to close most of the distance to where it should be; 0 snaps.</summary>
    public float damping = 0.25f;

    public int priority = 10;

    /// <summary>The camera noise of this virtual camera (on the same object), or null when it has none.</summary>
    public CameraNoise? Noise => GetComponent<CameraNoise>();

    /// <summary>Shake strength; 0 is still. Without a <see cref="CameraNoise"/> it reads 0 and setting it does nothing.</summary>
    public float noiseAmplitudeGain
    {
        get => Noise?.amplitudeGain ?? 0f;
        set
        {
            if (Noise is { } noise)
                noise.amplitudeGain = value;
        }
    }

    /// <summary>Shake speed; 0 is still. Without a <see cref="CameraNoise"/> it reads 0 and setting it does nothing.</summary>
    public float noiseFrequencyGain
    {
        get => Noise?.frequencyGain ?? 0f;
        set
        {
            if (Noise is { } noise)
                noise.frequencyGain = value;
        }
    }

    /// <summary>Where the camera wants to be this frame, before damping.</summary>
    public Vector3 DesiredPosition()
    {
        if (!follow.IsLiveTransform())
            return transform.position;
        return follow!.position + Offset(followOffset, follow!);
    }

    /// <summary>Moves this virtual camera one frame towards its target; <paramref name="snap"/> skips damping.</summary>
    internal void Track(float deltaSeconds, bool snap)
    {
        var desired = DesiredPosition();
        var position = snap || damping <= 0f
            ? desired
            : Vector3.Lerp(transform.position, desired, 1f - MathF.Exp(-MathF.Max(0f, deltaSeconds) / damping));
        var rotation = transform.rotation;
        var aim = lookAt.IsLiveTransform() ? lookAt!.position + Offset(lookAtOffset, lookAt!) : (Vector3?)null;
        if (aim is { } target && (target - position).LengthSquared() > 1e-8f)
            rotation = Transform.LookRotation(target - position, Vector3.UnitY);
        else if (follow.IsLiveTransform())
            rotation = Heading(follow!);
        transform.SetPositionAndRotation(position, rotation);
    }

    private Vector3 Offset(Vector3 offset, Transform target) =>
        offsetSpace == FollowOffsetSpace.World ? offset : Vector3.Transform(offset, Heading(target));

    private static Quaternion Heading(Transform target)
    {
        var forward = target.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).VirtualCameras, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).VirtualCameras.Remove(this);
}

internal static class TransformLiveness
{
    /// <summary>A transform whose object is still alive.</summary>
    public static bool IsLiveTransform(this Transform? transform) => transform is not null && transform.gameObject.IsLive();
}
