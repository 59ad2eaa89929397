using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World;

/// <summary>Shows the object of <see cref="targetTwo"/> when the player animal enters; the tag is fixed.</summary>
public sealed class LocationTriger : Component
{
    public GameObject? targetOne;

    public Transform targetTwo = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != "Player")
            return;
        EngineHost.Current.Log.Info("Player is Enter");
        targetTwo.gameObject.SetActive(true);
    }
}
