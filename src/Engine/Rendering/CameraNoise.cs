using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Hand-held shake for the virtual camera on the same object. The gains scale a base motion of
/// <see cref="positionAmplitude"/> metres and <see cref="rotationAmplitude"/> degrees at
/// <see cref="baseFrequency"/> hertz; gains of 0 mean a still camera.
/// </summary>
public sealed class CameraNoise : Component
{
    public float amplitudeGain;

    public float frequencyGain;

    public float positionAmplitude = 0.05f;

    public float rotationAmplitude = 0.6f;

    public float baseFrequency = 1.5f;

    private double _phase;

    /// <summary>Advances the shake by one frame; the phase moves with the frequency, so changing the gain never jumps.</summary>
    internal void Advance(float deltaSeconds) => _phase += deltaSeconds * baseFrequency * MathF.Max(0f, frequencyGain);

    /// <summary>This frame's offset: a position in the camera's own axes and a turn.</summary>
    internal (Vector3 Position, Quaternion Rotation) Sample()
    {
        if (amplitudeGain == 0f)
            return (Vector3.Zero, Quaternion.Identity);
        float t = (float)(_phase * 2.0 * Math.PI);
        var position = new Vector3(Wobble(t, 0.0f), Wobble(t, 1.7f), Wobble(t, 3.1f) * 0.5f) * (positionAmplitude * amplitudeGain);
        float degrees = rotationAmplitude * amplitudeGain;
        var angles = new Vector3(Wobble(t, 4.3f), Wobble(t, 5.9f), Wobble(t, 7.7f) * 0.5f) * degrees;
        return (position, EulerAngles.ToQuaternion(angles));
    }

    // Three incommensurate sines read as irregular shake rather than a visible oscillation.
    private static float Wobble(float t, float seed) =>
        (MathF.Sin(t + seed) * 0.5f + MathF.Sin(t * 2.31f + seed * 1.3f) * 0.3f + MathF.Sin(t * 4.67f + seed * 2.1f) * 0.2f);
}
