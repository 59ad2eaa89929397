using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.Play;

/// <summary>Keeps an effect over the animal the player is playing, wherever it has wandered. It is placed
/// there as soon as it is shown too, so an effect that bursts when shown bursts at the animal (list this
/// component before the effect on the object).</summary>
public sealed class AtCurrentPlayer : Component
{
    public Vector3 offset = new(0f, 1.5f, 0f);

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var manager = GameManager.Instance;
        // Without a mission controller (the city) the player is the animal tagged so.
        var animal = manager is null
            ? GameObject.FindWithTag("Player")
            : manager.player.Length == 0 ? null : manager.player[Math.Clamp(manager.playerIndex, 0, manager.player.Length - 1)].OrNull();
        if (animal is not null)
            transform.position = animal.transform.position + offset;
    }
}
