using JungleJaws.Engine.Audio.Synthesis;
using static JungleJaws.Engine.Audio.Synthesis.SynthMath;

namespace JungleJaws.Game.Content.Sounds;

/// <summary>The sounds of the wild: a dying cry, a splash into the river, the snap of jaws.</summary>
internal static class CreatureSounds
{
    /// <summary>A voiced "aah" that jumps up and falls away, with a shaking vibrato and breath.</summary>
    public static float[] DeathCry()
    {
        const float seconds = 1.0f;
        var samples = new float[SampleCount(seconds)];
        var noise = new NoiseSource(37);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float hz = t < 0.1f ? 520f + 1000f * t : 620f - 400f * (t - 0.1f) / (seconds - 0.1f);
            hz *= 1f + 0.035f * Sine(6.5 * t) * MathF.Min(1f, t / 0.2f);
            phase += hz / SampleRate;
            float voice = 0f;
            for (int k = 1; k <= 8; k++)
                voice += VowelWeight(k * hz, k) * Sine(phase * k);
            float envelope = Rise(t, 0.04f) * (t < 0.55f ? 1f : Decay(t - 0.55f, 0.16f));
            samples[i] = envelope * (voice + 0.08f * noise.Next());
        }

        return FinishEffect(samples, 0.8f);
    }

    /// <summary>A burst of water noise that darkens as it settles, with a few bubbles after.</summary>
    public static float[] Splash()
    {
        var samples = new float[SampleCount(0.9f)];
        var noise = new NoiseSource(41);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float cutoff = 500f + 5500f * Decay(t, 0.15f);
            low += LowPassCoefficient(cutoff) * (noise.Next() - low);
            samples[i] = low * Rise(t, 0.012f) * Decay(t, 0.22f);
        }

        for (int b = 0; b < 6; b++)
            AddBubble(samples, noise.Range(0.15f, 0.6f), noise.Range(500f, 900f), 0.15f);
        return FinishEffect(samples, 0.8f);
    }

    /// <summary>Two quick snaps: a low thump under a crunch.</summary>
    public static float[] Bite()
    {
        var samples = new float[SampleCount(0.35f)];
        var noise = new NoiseSource(53);
        AddSnap(samples, 0f, ref noise, 1f);
        AddSnap(samples, 0.12f, ref noise, 0.8f);
        return FinishEffect(samples, 0.85f);
    }

    // More weight near the two resonances of an open vowel, less on high harmonics.
    private static float VowelWeight(float hz, int harmonic)
    {
        float first = (hz - 800f) / 220f;
        float second = (hz - 1250f) / 260f;
        return (1f + 2f * MathF.Exp(-first * first) + 1.5f * MathF.Exp(-second * second)) / harmonic;
    }

    private static void AddBubble(float[] samples, float start, float hz, float gain)
    {
        int first = SampleCount(start);
        int count = Math.Min(SampleCount(0.05f), samples.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            phase += hz * (1f + 12f * t) / SampleRate; // a bubble's pitch rises as it closes
            samples[first + i] += gain * Sine(phase) * Rise(t, 0.003f) * Decay(t, 0.012f);
        }
    }

    private static void AddSnap(float[] samples, float start, ref NoiseSource noise, float gain)
    {
        int first = SampleCount(start);
        float crunch = 0f;
        double phase = 0;
        float coefficient = LowPassCoefficient(3000f);
        for (int i = first; i < samples.Length; i++)
        {
            float t = (float)(i - first) / SampleRate;
            float hz = 55f + 85f * Decay(t, 0.03f);
            phase += hz / SampleRate;
            crunch += coefficient * (noise.Next() - crunch);
            samples[i] += gain * (Sine(phase) * Decay(t, 0.06f) + 1.6f * crunch * Decay(t, 0.02f)) * Rise(t, 0.002f);
        }
    }
}
