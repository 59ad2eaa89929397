/*
 * Builds a breaking sound in one buffer in two passes that share a noise source. The first pass
 * assigns the thump and rattle, so it must come before the cracks, which are added on top. The
 * finishing step comes last, once everything is mixed.
 */
using JungleJaws.Engine.Audio.Synthesis;
using static JungleJaws.Engine.Audio.Synthesis.SynthMath;

namespace JungleJaws.Game.Content.Sounds;

/// <summary>The sounds of things breaking.</summary>
internal static class PropSounds
{
    /// <summary>Wood giving way: a dull thump, then a run of cracks that thin out, over a rattle of splinters.</summary>
    public static float[] Crash()
    {
        var samples = new float[SampleCount(0.8f)];
        var noise = new NoiseSource(67);
        float rattle = 0f;
        double phase = 0;
        float coefficient = LowPassCoefficient(1800f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            phase += (70f + 60f * Decay(t, 0.05f)) / SampleRate;
            rattle += coefficient * (noise.Next() - rattle);
            samples[i] = 0.9f * Sine(phase) * Decay(t, 0.09f) + 1.2f * rattle * Decay(t, 0.25f) * Rise(t, 0.004f);
        }

        float at = 0.02f;
        // Gaps are at most 0.11 s, so the seventh crack starts by 0.02 + 6 × 0.11 = 0.68 s, within
        // the 0.8 s buffer.
        for (int k = 0; k < 7 && at < 0.7f; k++)
        {
            AddCrack(samples, at, ref noise, 0.9f - 0.1f * k);
            at += noise.Range(0.03f, 0.11f);
        }

        return FinishEffect(samples, 0.85f);
    }

    private static void AddCrack(float[] samples, float start, ref NoiseSource noise, float gain)
    {
        int first = SampleCount(start);
        float high = 0f;
        float coefficient = LowPassCoefficient(5000f);
        // Cuts a crack off at the buffer's end; a start beyond it gives a negative count and adds
        // nothing.
        int count = Math.Min(SampleCount(0.05f), samples.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.Next();
            // Follows the slow part of the noise; subtracting it below leaves the sharp top.
            high += coefficient * (n - high);
            samples[first + i] += gain * (n - high) * 2.2f * Decay(t, 0.008f);
        }
    }
}
