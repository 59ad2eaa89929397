using JungleJaws.Engine.Audio.Synthesis;
using static JungleJaws.Engine.Audio.Synthesis.SynthMath;

namespace JungleJaws.Game.Content.Sounds;

/// <summary>The short sounds of menus and texts: the button click, the typewriter tick, the alert, the coins.</summary>
internal static class InterfaceSounds
{
    /// <summary>A soft, woody tap with a bright edge.</summary>
    public static float[] Click()
    {
        var samples = new float[SampleCount(0.06f)];
        var noise = new NoiseSource(11);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            samples[i] = Sine(2200.0 * t) * Decay(t, 0.006f)
                + 0.6f * Sine(1150.0 * t) * Decay(t, 0.014f)
                + 0.25f * noise.Next() * Decay(t, 0.0015f);
        }

        return FinishEffect(samples, 0.75f);
    }

    /// <summary>A typewriter key: a hard strike of bright noise over a short low knock.</summary>
    public static float[] Typing()
    {
        var samples = new float[SampleCount(0.05f)];
        var noise = new NoiseSource(23);
        float previous = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float white = noise.Next();
            float bright = white - previous; // a first difference keeps the top of the noise
            previous = white;
            samples[i] = 0.7f * bright * Decay(t, 0.0035f)
                + 0.35f * Sine(3400.0 * t) * Decay(t, 0.003f)
                + 0.5f * Sine(190.0 * t) * Decay(t, 0.009f);
        }

        return FinishEffect(samples, 0.6f);
    }

    /// <summary>Two rising chirps, the second a little higher: someone has seen the animal.</summary>
    public static float[] Alert()
    {
        var samples = new float[SampleCount(0.72f)];
        AddChirp(samples, 0f, 0.28f, 650f, 1250f);
        AddChirp(samples, 0.34f, 0.32f, 750f, 1500f);
        return FinishEffect(samples, 0.8f);
    }

    /// <summary>Four bell tones climbing a major chord, each with a metallic shimmer.</summary>
    public static float[] Coins()
    {
        var samples = new float[SampleCount(0.85f)];
        int[] notes = { 88, 92, 95, 100 }; // E, G sharp, B, E an octave up
        for (int n = 0; n < notes.Length; n++)
            AddBell(samples, n * 0.07f, NoteHz(notes[n]), 0.9f - n * 0.1f);
        return FinishEffect(samples, 0.8f);
    }

    private static void AddChirp(float[] samples, float start, float seconds, float fromHz, float toHz)
    {
        int first = SampleCount(start);
        int count = Math.Min(SampleCount(seconds), samples.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float progress = t / seconds;
            float hz = fromHz + (toHz - fromHz) * MathF.Sqrt(progress);
            hz *= 1f + 0.02f * Sine(9.0 * t);
            phase += hz / SampleRate;
            float envelope = Rise(t, 0.015f) * MathF.Min(1f, (seconds - t) / 0.06f);
            samples[first + i] += envelope * (Sine(phase) + 0.3f * Sine(phase * 3));
        }
    }

    private static void AddBell(float[] samples, float start, float hz, float gain)
    {
        int first = SampleCount(start);
        for (int i = first; i < samples.Length; i++)
        {
            float t = (float)(i - first) / SampleRate;
            float tone = Sine(hz * t)
                + 0.5f * Sine(hz * 2.76 * t) * Decay(t, 0.08f)
                + 0.25f * Sine(hz * 5.4 * t) * Decay(t, 0.04f);
            samples[i] += gain * tone * Rise(t, 0.002f) * Decay(t, 0.22f);
        }
    }
}
