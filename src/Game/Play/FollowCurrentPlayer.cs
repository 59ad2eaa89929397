/*
 * After the frame's updates, looks up the animal at the controller's playerIndex and retargets the
 * camera only when it differs.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.Play;

/// <summary>Keeps the player's camera on whichever animal the mission controller switched on.</summary>
public sealed class FollowCurrentPlayer : Component
{
    public ThirdPersonCamera? playerCamera;

    protected override void LateUpdate()
    {
        var camera = playerCamera.IsLive() ? playerCamera! : GetComponent<ThirdPersonCamera>();
        var manager = GameManager.Instance;
        if (camera is null || manager is null || manager.player.Length == 0)
            return;
        // Needs the empty-array return above, since Clamp throws when max is below min; with 3
        // animals, index 5 becomes 2.
        int index = Math.Clamp(manager.playerIndex, 0, manager.player.Length - 1);
        var animal = manager.player[index].OrNull()?.GetComponent<AnimalLocomotion>();
        if (animal is not null && !ReferenceEquals(camera.target, animal))
            camera.target = animal;
    }
}
