using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.World;

/// <summary>
/// After <see cref="time_"/> seconds of game time, switches one set of objects off and then another on.
/// The switch never happens inside the call, not even with a wait of 0: it comes on a later frame.
/// </summary>
public sealed class DisableAimalEnemy : Component
{
    public GameObject[] objectsDisable = [];

    public GameObject[] objectsActive = [];

    public float time_;

    public void ObjectFlase() => StartCoroutine(WaitForDisable());

    private IEnumerator WaitForDisable()
    {
        yield return new WaitForSeconds(time_);
        foreach (var target in objectsDisable)
            target.SetActive(false);
        foreach (var target in objectsActive)
            target.SetActive(true);
    }
}
