/*
 * Checks that the bite sound plays when another body enters the jaws' volume, and stays silent for
 * the animal's own collider although that one overlaps the volume from the start.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Play;

namespace JungleJaws.Game.Tests.World;

public sealed class BiteImpactTests
{
    [Fact]
    public void A_bite_that_closes_on_something_snaps_and_the_animals_own_body_does_not_count()
    {
        using var stage = new TriggerStage();
        var animal = new GameObject("Crocodile");
        animal.AddComponent<CapsuleCollider>().radius = 0.6f;
        stage.Volume.transform.SetParent(animal.transform, worldPositionStays: false);
        var impact = stage.Add<BiteImpact>();
        impact.sound = stage.Add<AudioSource>();
        // 4410 samples at 44100 Hz last 0.1 seconds, so the clip is still playing when it is
        // checked right after the contact.
        impact.sound.clip = new AudioClip("snap", new float[4410], 44100);
        impact.sound.playOnAwake = false;
        stage.Settle();
        Assert.False(impact.sound.isPlaying); // its own body sits inside the jaws' volume

        var prey = stage.Visitor("Civilian");
        // The prey exists but has not entered yet, so its mere presence must not trigger the
        // sound.
        stage.Engine.Frames(1);
        Assert.False(impact.sound.isPlaying);
        stage.Enter(prey);
        Assert.True(impact.sound.isPlaying);
    }
}
