using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Audio;
using JungleJaws.Game.Content.Sounds;

namespace JungleJaws.Bench;

/// <summary>How long each built-in sound takes to synthesise (they are made once, on first use).</summary>
[MemoryDiagnoser]
public class AudioClipBench
{
    [Params(AudioClips.Click, AudioClips.DeathCry, AudioClips.Coins, AudioClips.MusicMenu, AudioClips.MusicPlay)]
    public string Clip { get; set; } = AudioClips.Click;

    [Benchmark]
    public AudioClip Synthesise() => AudioClips.Synthesise(Clip)!;
}
