using System.Numerics;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// Where the camera sits around the animal: a compass yaw (the direction the camera looks along, so the keys
/// move the animal relative to it), a pitch above the horizon and a distance. Mouse, stick and wheel change it;
/// when the player leaves it alone, it swings slowly round behind an animal driven forward by the on-screen
/// buttons.
/// </summary>
public sealed class LocomotionOrbit
{
    /// <summary>Degrees about the up axis; 0 looks along +Z.</summary>
    public float yaw;

    /// <summary>Degrees above the horizon the camera looks down from.</summary>
    public float pitch = 20f;

    public float distance = 7f;

    public float minPitch = -10f;
    public float maxPitch = 70f;
    public float minDistance = 2.5f;
    public float maxDistance = 16f;

    /// <summary>Degrees per pixel of mouse drag.</summary>
    public float mouseSensitivity = 0.3f;

    /// <summary>Degrees per second at full right-stick.</summary>
    public float stickSpeed = 150f;

    /// <summary>Metres per notch of the mouse wheel.</summary>
    public float zoomStep = 1f;

    /// <summary>A left drag that does not start on the UI orbits too (a right drag always does).</summary>
    public bool orbitWithLeftDrag = true;

    /// <summary>How quickly the camera swings behind a moving animal, per second; 0 never.</summary>
    public float recenterSpeed = 1.5f;

    /// <summary>Seconds after the player last orbited before the camera swings back.</summary>
    public float recenterDelay = 1.5f;

    private float _sinceOrbit = float.PositiveInfinity;

    /// <summary>From the animal to the camera, world axes.</summary>
    public Vector3 Offset()
    {
        float y = yaw * (MathF.PI / 180f), p = pitch * (MathF.PI / 180f);
        var back = -new Vector3(MathF.Sin(y), 0f, MathF.Cos(y)) * (MathF.Cos(p) * distance);
        return back + new Vector3(0f, MathF.Sin(p) * distance, 0f);
    }

    /// <summary>The direction on the ground the camera looks along.</summary>
    public Vector3 Forward()
    {
        float y = yaw * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(y), 0f, MathF.Cos(y));
    }

    internal void Apply(in LocomotionIntent intent, LocomotionMotion motion, float dt)
    {
        if (intent.Orbit != Vector2.Zero || intent.Zoom != 0f)
            _sinceOrbit = 0f;
        else
            _sinceOrbit += dt;
        if (intent.RecentreCameraPressed)
            yaw = Wrap(motion.YawDegrees);
        yaw = Wrap(yaw + intent.Orbit.X);
        pitch = Math.Clamp(pitch + intent.Orbit.Y, minPitch, maxPitch);
        distance = Math.Clamp(distance - intent.Zoom, minDistance, MathF.Max(minDistance, maxDistance));
        if (recenterSpeed <= 0f || _sinceOrbit < recenterDelay || motion.Speed <= 0.1f)
            return;
        // Only an animal driven along its own heading (the on-screen buttons) pulls the camera round; moving
        // relative to the camera already goes where the camera looks, and chasing the heading would spin it.
        if (intent.Move != Vector2.Zero || intent.Forward <= 0f)
            return;
        float behind = Wrap(motion.YawDegrees - yaw);
        yaw = Wrap(yaw + behind * (1f - MathF.Exp(-recenterSpeed * dt)));
    }

    internal static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
}
