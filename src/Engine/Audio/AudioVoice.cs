namespace JungleJaws.Engine.Audio;

/// <summary>One clip sounding on a source: when it began (real seconds) and its voice on the device.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public double StartedAt;
    public float VolumeScale;
    public int DeviceVoice;
    public float SentGain;

    /// <summary>Fixed when the voice starts, as on the device: changing a source's loop flag affects its next play.</summary>
    public bool Loop;

    /// <summary>A voice sounds for its clip's length in real time, so a frozen game still hears its clicks.</summary>
    public readonly bool IsSoundingAt(double now) => Loop || now - StartedAt < Clip.length;

    /// <summary>The gain heard: the source's (0 when muted) times this voice's scale, within 0..1.</summary>
    public readonly float GainFor(float sourceGain)
    {
        float gain = sourceGain * VolumeScale;
        return float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f);
    }
}
