namespace JungleJaws.Engine.Audio.Synthesis;

/// <summary>
/// A music bed being mixed. Whatever rings past the end wraps to the beginning, so the finished bed
/// loops without a seam.
/// </summary>
public sealed class LoopMix
{
    private readonly float[] _samples;

    public LoopMix(float seconds) => _samples = new float[SynthMath.SampleCount(seconds)];

    public int Length => _samples.Length;

    /// <summary>Adds to the sample at <paramref name="index"/>, which may run up to one bed past the end.</summary>
    public void Add(int index, float value)
    {
        if (index >= _samples.Length)
            index -= _samples.Length;
        _samples[index] += value;
    }

    /// <summary>The mixed bed, levelled to <paramref name="peak"/>.</summary>
    public float[] Finish(float peak)
    {
        SynthMath.Normalize(_samples, peak);
        return _samples;
    }
}
