using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World;

/// <summary>Hands the scene over from one AI group to the next when a matching shape enters.</summary>
public sealed class LocationAssen : Component
{
    public GameObject Next_AI_ = null!;

    public GameObject Give_AI_ = null!;

    public string tagName = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != tagName)
            return;
        Next_AI_.SetActive(true);
        Give_AI_.SetActive(false);
    }
}
