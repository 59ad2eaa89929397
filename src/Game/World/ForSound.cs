using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World;

/// <summary>
/// Switches a sound object on while a matching shape is inside. Entries are not counted: the first
/// matching shape to leave switches the sound off even if another is still inside.
/// </summary>
public sealed class ForSound : Component
{
    public GameObject sound_ = null!;

    public string tagName = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == tagName)
            sound_.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag == tagName)
            sound_.SetActive(false);
    }
}
