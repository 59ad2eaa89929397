using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World;

/// <summary>
/// A one-shot trigger with a delay: <c>onDisableEvent</c> runs at the contact, <c>onTriggerEnterEvent</c>
/// one second later, and then the relay switches its own object off — which also ends the wait of any
/// later contact, so the delayed list runs once.
/// </summary>
public sealed class OnTriggerEnterEventForFollow : Component
{
    public string tagName = "Player";

    public Events_ events = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != tagName)
            return;
        StartCoroutine(Wait());
        events.onDisableEvent?.Invoke();
    }

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(1f);
        events.onTriggerEnterEvent?.Invoke();
        gameObject.SetActive(false);
    }
}
