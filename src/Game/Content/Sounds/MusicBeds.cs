using JungleJaws.Engine.Audio.Synthesis;

namespace JungleJaws.Game.Content.Sounds;

/// <summary>
/// The two looping music beds: a calm major-key one for the menus and a brighter minor-key groove with
/// hand percussion for play. Both are whole bars long so they loop on the beat.
/// </summary>
internal static class MusicBeds
{
    private sealed record Chord(int Bass, int[] Tones);

    /// <summary>Six bars at 96 beats a minute (15 s): Cmaj7, Am7, Fmaj7, G6, Fmaj7, G.</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 96f;
        Chord[] bars =
        {
            new(48, new[] { 60, 64, 67, 71 }),
            new(45, new[] { 57, 60, 64, 67 }),
            new(41, new[] { 53, 57, 60, 64 }),
            new(43, new[] { 55, 59, 62, 64 }),
            new(41, new[] { 53, 57, 60, 64 }),
            new(43, new[] { 55, 59, 62, 67 }),
        };
        int[] arpeggio = { 0, 1, 2, 3, 2, 1, 2, 3 };
        var mix = new LoopMix(bars.Length * 4 * beat);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float barStart = bar * 4 * beat;
            var chord = bars[bar];
            foreach (var tone in chord.Tones)
                MusicVoices.Pad(mix, barStart, tone, 4 * beat - 0.2f, 0.16f);
            MusicVoices.Bass(mix, barStart, chord.Bass, 2.5f * beat, 0.5f);
            MusicVoices.Bass(mix, barStart + 2.5f * beat, chord.Bass + 12, 1.5f * beat, 0.3f);
            for (int step = 0; step < arpeggio.Length; step++)
            {
                float gain = step % 2 == 0 ? 0.32f : 0.22f;
                MusicVoices.Pluck(mix, barStart + step * beat / 2, chord.Tones[arpeggio[step]] + 12, gain, 0.5f);
            }
        }

        return mix.Finish(0.7f);
    }

    /// <summary>Eight bars at 120 beats a minute (16 s) in A minor, a 3-3-2 bass under marimba and shakers.</summary>
    public static float[] Play()
    {
        const float beat = 0.5f;
        Chord[] bars =
        {
            new(45, new[] { 57, 60, 64 }),
            new(41, new[] { 53, 57, 60 }),
            new(48, new[] { 55, 60, 64 }),
            new(43, new[] { 55, 59, 62 }),
            new(45, new[] { 57, 60, 64 }),
            new(41, new[] { 53, 57, 60 }),
            new(43, new[] { 55, 59, 62 }),
            new(40, new[] { 56, 59, 64 }),
        };
        int[] arpeggio = { 0, 2, 1, 2, 0, 2, 1, -1 }; // -1: a rest, which gives the line its lilt
        float[] bassSteps = { 0f, 1.5f, 3f };
        var noise = new NoiseSource(71);
        var mix = new LoopMix(bars.Length * 4 * beat);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float barStart = bar * 4 * beat;
            var chord = bars[bar];
            foreach (var tone in chord.Tones)
                MusicVoices.Pad(mix, barStart, tone, 4 * beat - 0.2f, 0.1f);
            foreach (var step in bassSteps)
                MusicVoices.Bass(mix, barStart + step * beat, chord.Bass, beat, 0.55f);
            for (int step = 0; step < arpeggio.Length; step++)
            {
                if (arpeggio[step] >= 0)
                {
                    int octave = bar % 2 == 1 && step == 4 ? 24 : 12;
                    MusicVoices.Pluck(mix, barStart + step * beat / 2, chord.Tones[arpeggio[step]] + octave, 0.3f, 0.3f);
                }

                MusicVoices.Shaker(mix, barStart + step * beat / 2, step % 2 == 1 ? 0.1f : 0.06f, ref noise);
            }

            MusicVoices.Drum(mix, barStart, 110f, 0.4f);
            MusicVoices.Drum(mix, barStart + 2.5f * beat, 110f, 0.3f);
            MusicVoices.Drum(mix, barStart + 3.5f * beat, 165f, 0.25f);
        }

        return mix.Finish(0.7f);
    }
}
