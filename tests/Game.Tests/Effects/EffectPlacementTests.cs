/*
 * Checks that an effect following the current animal is moved into place as part of being shown,
 * not one frame later. A probe component on the same object records its position in OnEnable, and
 * the test compares that with the animal's position plus the offset.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Play;
using JungleJaws.Game.Tests.Mission;

namespace JungleJaws.Game.Tests.Effects;

public sealed class EffectPlacementTests
{
    /// <summary>Notes where its object stands when it is shown, as a burst does when it throws its particles.</summary>
    private sealed class ShownAt : Component
    {
        /// <summary>
        /// Stays null until the object is enabled, so a probe that never ran fails the comparison.
        /// </summary>
        public Vector3? At;

        protected override void OnEnable() => At = transform.position;
    }

    [Fact]
    public void An_effect_kept_over_the_animal_is_already_there_when_it_is_shown()
    {
        using var scene = new MissionScene();
        var effect = new GameObject("Catch");
        effect.SetActive(false);
        effect.AddComponent<AtCurrentPlayer>().offset = new Vector3(0f, 0.8f, 0f);
        var probe = effect.AddComponent<ShownAt>();
        scene.Frames(5);
        var animal = scene.Manager.currentPlayer.transform.position;

        effect.SetActive(true);

        Assert.Equal(animal + new Vector3(0f, 0.8f, 0f), probe.At);
    }
}
