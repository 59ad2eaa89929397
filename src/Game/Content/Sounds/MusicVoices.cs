/*
 * Adds synthesised notes and percussion to a shared mix, one sample at a time. Each voice turns
 * its start time into a sample index, then steps its oscillators, noise or gains once per pass and
 * adds the result at that index plus the pass number. Notes overlap freely because they are only
 * added. No voice checks the end of the loop, so a tail begun in the last bar hands LoopMix.Add
 * indexes beyond the loop's length.
 */
using JungleJaws.Engine.Audio.Synthesis;
using static JungleJaws.Engine.Audio.Synthesis.SynthMath;

namespace JungleJaws.Game.Content.Sounds;

/// <summary>The instruments of the music beds, each written into a <see cref="LoopMix"/> at a start time.</summary>
internal static class MusicVoices
{
    /// <summary>A soft chorused pad that swells in and fades after the note.</summary>
    public static void Pad(LoopMix mix, float start, int note, float seconds, float gain)
    {
        float hz = NoteHz(note);
        var fundamental = new Oscillator(hz);
        // Slightly sharp of the fundamental, so the two drift in and out of step: at 440 Hz the
        // gap is 1.76 Hz, a slow swell.
        var chorus = new Oscillator(hz * 1.004f);
        var octave = new Oscillator(hz * 2f);
        int first = SampleCount(start);
        int held = SampleCount(seconds);
        int attack = SampleCount(0.35f);
        var release = new DecayingGain(1f, 0.3f);
        // The tail is four release constants long. With the menu's 2.3 s hold the pad runs 3.5 s,
        // so it overlaps the next 2.5 s bar by a second.
        int count = held + SampleCount(1.2f);
        for (int i = 0; i < count; i++)
        {
            // The release gain is stepped only once the hold is over, so the fade starts from its
            // full value however long the note was held.
            float envelope = (i < attack ? (float)i / attack : 1f) * (i < held ? 1f : release.Next());
            float tone = fundamental.Next() + 0.5f * chorus.Next() + 0.25f * octave.Next();
            mix.Add(first + i, gain * envelope * tone);
        }
    }

    /// <summary>A wooden, marimba-like strike: a round tone with a brief high partial.</summary>
    public static void Pluck(LoopMix mix, float start, int note, float gain, float decay = 0.45f)
    {
        float hz = NoteHz(note);
        int first = SampleCount(start);
        // The length follows the decay: 0.5 s rings for 3 s, 0.3 s for 1.8 s.
        int count = SampleCount(decay * 6f);
        int attack = SampleCount(0.003f);
        var fundamental = new Oscillator(hz);
        var body = new DecayingGain(gain, decay);
        int bright = Math.Min(count, SampleCount(0.25f));
        var second = new Oscillator(hz * 2f);
        var fourth = new Oscillator(hz * 4f);
        var secondGain = new DecayingGain(0.15f, 0.2f);
        var fourthGain = new DecayingGain(0.3f, 0.03f);
        for (int i = 0; i < count; i++)
        {
            float tone = fundamental.Next();
            if (i < bright) // the upper partials die within a quarter second; skip them after
                tone += secondGain.Next() * second.Next() + fourthGain.Next() * fourth.Next();
            // The level scales the whole tone, so the partials' 0.15 and 0.3 are shares of the
            // fundamental and stay in proportion at any gain.
            float level = body.Next() * (i < attack ? (float)i / attack : 1f);
            mix.Add(first + i, level * tone);
        }
    }

    /// <summary>A round bass note that decays while held and closes quickly after.</summary>
    public static void Bass(LoopMix mix, float start, int note, float seconds, float gain)
    {
        float hz = NoteHz(note);
        var fundamental = new Oscillator(hz);
        var octave = new Oscillator(hz * 2f);
        int first = SampleCount(start);
        int held = SampleCount(seconds);
        int attack = SampleCount(0.01f);
        var body = new DecayingGain(gain, 0.9f);
        var release = new DecayingGain(1f, 0.06f);
        int count = held + SampleCount(0.4f);
        for (int i = 0; i < count; i++)
        {
            // After the hold the body is no longer stepped: its value stays where the note had got
            // to and the release fades from there, which avoids a jump in level.
            float level = i < held ? body.Next() : body.Value * release.Next();
            if (i < attack)
                level *= (float)i / attack;
            mix.Add(first + i, level * (fundamental.Next() + 0.25f * octave.Next()));
        }
    }

    /// <summary>A seed shaker: a tick of bright noise.</summary>
    public static void Shaker(LoopMix mix, float start, float gain, ref NoiseSource noise)
    {
        int first = SampleCount(start);
        int count = SampleCount(0.12f);
        int attack = SampleCount(0.004f);
        var level = new DecayingGain(gain, 0.025f);
        float previous = 0f;
        for (int i = 0; i < count; i++)
        {
            // Drawn from the caller's source by reference, so successive shakes carry on one noise
            // sequence.
            float white = noise.Next();
            float envelope = level.Next() * (i < attack ? (float)i / attack : 1f);
            // Subtracting the previous sample cancels slow movement and keeps the fast: two equal
            // samples in a row give silence.
            mix.Add(first + i, envelope * (white - previous));
            previous = white;
        }
    }

    /// <summary>A hand drum whose pitch drops as the skin settles.</summary>
    public static void Drum(LoopMix mix, float start, float hz, float gain)
    {
        int first = SampleCount(start);
        int count = SampleCount(0.6f);
        var level = new DecayingGain(gain, 0.16f);
        var bend = new DecayingGain(0.6f, 0.02f);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            // The pitch changes on each sample, so the phase is summed rather than computed as hz
            // × time, which would make the wave skip. A 110 Hz drum starts near 176 Hz and sinks
            // towards 110.
            phase += hz * (1f + bend.Next()) / SampleRate;
            float envelope = level.Next() * MathF.Min(1f, i / (0.002f * SampleRate));
            mix.Add(first + i, envelope * Sine(phase));
        }
    }
}
