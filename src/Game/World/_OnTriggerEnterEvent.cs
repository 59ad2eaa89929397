using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World;

/// <summary>
/// A one-shot trigger: the first matching contact runs both action lists and switches the relay's own
/// object off. Scene data re-arms it by switching the object on again.
/// </summary>
public sealed class _OnTriggerEnterEvent : Component
{
    public string tagName = "Player";

    public Events events = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // Contacts found in the same physics step are delivered together; once the first has switched
        // the relay off, the rest must not fire it again.
        if (!gameObject.activeInHierarchy || other.gameObject.tag != tagName)
            return;
        events.onTriggerEnterEvent?.Invoke();
        events.onDisableEvent?.Invoke();
        gameObject.SetActive(false);
    }
}
