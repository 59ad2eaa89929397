/*
 * Checks that a sound catalogue belongs to one engine, runs a clip's factory at the first Get and
 * then hands out the same clip again.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Audio;

public sealed class SoundCatalogTests
{
    [Fact]
    public void EachEngineHasItsOwnSoundsMadeOnceOnFirstUse()
    {
        using var first = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        using var second = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        int made = 0;
        first.Sounds.Register("click", () => { made++; return new AudioClip("click", new float[10], 8000); });

        Assert.Equal(0, made);
        var clip = first.Sounds.Get("click");
        Assert.Same(clip, first.Sounds.Get("click"));
        Assert.Equal(1, made);
        // Names are case-sensitive, and an unknown name gives null, not an exception.
        Assert.Null(first.Sounds.Get("Click"));
        Assert.Null(second.Sounds.Get("click"));
        Assert.Empty(second.Sounds.Names);
    }
}
