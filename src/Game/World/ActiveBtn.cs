/*
 * Turns trigger contacts into events set up on the component, passing on only colliders whose
 * object carries exactly the configured tag.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World;

/// <summary>Runs <c>onTriggerEnterEvent</c> on every matching entry and <c>onDisableEvent</c> on every exit.</summary>
public sealed class ActiveBtn : Component
{
    public string tagName = "Player";

    public Eventsb events = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == tagName)
            events.onTriggerEnterEvent?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Each collider counts by itself: with two matching ones inside, the first to leave
        // already fires the event.
        if (other.gameObject.tag == tagName)
            events.onDisableEvent?.Invoke();
    }
}
