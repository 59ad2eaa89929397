/*
 * Measures the built-in sounds on their raw samples instead of by ear. The theory takes each row
 * of a table, fetches the clip by name and checks its length in seconds, its loudness and its
 * 16-bit form. The two facts work on the name list and on the lookup itself. A new sound needs a
 * row in the table before its length and level are checked.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Game.Content.Sounds;

namespace JungleJaws.Game.Tests.Content.Sounds;

public sealed class AudioClipsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { AudioClips.Click, 0.02f, 0.15f },
        { AudioClips.Typing, 0.02f, 0.1f },
        { AudioClips.Alert, 0.3f, 1.5f },
        { AudioClips.DeathCry, 0.5f, 2f },
        { AudioClips.Coins, 0.3f, 1.5f },
        { AudioClips.Splash, 0.3f, 1.5f },
        { AudioClips.Bite, 0.1f, 0.6f },
        { AudioClips.MusicMenu, 10f, 20f },
        { AudioClips.MusicPlay, 10f, 20f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryBuiltInSoundIsAudibleFiniteAndNeverClips(string name, float shortest, float longest)
    {
        var clip = AudioClips.Get(name)!;

        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, shortest, longest);
        Assert.Equal(clip.samples, clip.SampleData.Length);
        float peak = 0f;
        foreach (var sample in clip.SampleData)
        {
            Assert.True(float.IsFinite(sample), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        // The lower bound rejects a clip that is nearly silent, the upper one keeps headroom below
        // full scale at 1.
        Assert.InRange(peak, 0.3f, 0.95f);
        var pcm = clip.ToPcm16();
        Assert.Equal(clip.samples, pcm.Length);
    }

    [Fact]
    public void EffectsEndInSilenceSoTheyNeverCutOffWithAClick()
    {
        foreach (var name in AudioClips.Names.Where(n => !n.StartsWith("music", StringComparison.Ordinal)))
            Assert.True(MathF.Abs(AudioClips.Get(name)!.SampleData[^1]) < 1e-3f, name);
    }

    [Fact]
    public void AClipIsMadeOnceAndSharedAndUnknownNamesGiveNothing()
    {
        Assert.Same(AudioClips.Get(AudioClips.Click), AudioClips.Get(AudioClips.Click));
        Assert.Equal(10, AudioClips.Names.Count);
        // The key is the constant's value, not its C# name, so "Click" finds nothing.
        Assert.Null(AudioClips.Get("Click"));
        Assert.Null(AudioClips.Get("trumpet"));
    }
}
