namespace JungleJaws.Engine.Audio.Synthesis;

/// <summary>The small toolkit every synthesised sound is made with: a sine table, pitch, envelopes, levels.</summary>
public static class SynthMath
{
    public const int SampleRate = 44100;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>A sine of <paramref name="cycles"/> turns (phase in cycles, any sign), from a table.</summary>
    public static float Sine(double cycles)
    {
        double wrapped = cycles - Math.Floor(cycles);
        double position = wrapped * TableSize;
        int index = (int)position;
        float fraction = (float)(position - index);
        return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * fraction;
    }

    /// <summary>Frequency in Hz of a note number (69 = A at 440 Hz).</summary>
    public static float NoteHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static int SampleCount(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Exponential decay that falls to 1/e after <paramref name="timeConstant"/> seconds.</summary>
    public static float Decay(float t, float timeConstant) => MathF.Exp(-t / timeConstant);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, 1 after.</summary>
    public static float Rise(float t, float attack) => t >= attack ? 1f : t / attack;

    /// <summary>The coefficient of a one-pole low-pass at <paramref name="cutoffHz"/>.</summary>
    public static float LowPassCoefficient(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Brings the last <paramref name="seconds"/> down to zero so an effect never ends on a click.</summary>
    public static void FadeOut(float[] samples, float seconds)
    {
        int count = Math.Min(samples.Length, SampleCount(seconds));
        for (int i = 0; i < count; i++)
            samples[samples.Length - 1 - i] *= (float)i / count;
    }

    /// <summary>Levels an effect to <paramref name="peak"/> and fades its last moment out.</summary>
    public static float[] FinishEffect(float[] samples, float peak)
    {
        Normalize(samples, peak);
        FadeOut(samples, 0.005f);
        return samples;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
            table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return table;
    }
}
