using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Audio;

/// <summary>
/// A sound held in memory: mono samples in -1..1 at a sample rate. Clips are shared assets: every source
/// and every copy of a template object plays the same instance.
/// </summary>
[SharedAsset]
public sealed class AudioClip
{
    private readonly float[] _samples;
    private short[]? _pcm16;

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "a clip needs a positive sample rate");
        this.name = name ?? "";
        _samples = samples;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Samples a second.</summary>
    public int frequency { get; }

    /// <summary>Always 1: the game's sounds are mono.</summary>
    public int channels => 1;

    /// <summary>Number of samples.</summary>
    public int samples => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float length => (float)_samples.Length / frequency;

    /// <summary>The sample values, -1..1.</summary>
    public ReadOnlySpan<float> SampleData => _samples;

    /// <summary>The samples as signed 16-bit values, made once on first use (what audio devices take).</summary>
    public ReadOnlySpan<short> ToPcm16()
    {
        if (_pcm16 is null)
        {
            var pcm = new short[_samples.Length];
            for (int i = 0; i < pcm.Length; i++)
                pcm[i] = (short)MathF.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
            _pcm16 = pcm;
        }

        return _pcm16;
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
