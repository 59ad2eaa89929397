using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// A "watch an advert for it" button: <see cref="Request"/> asks for a rewarded advert and runs
/// <see cref="onRewarded"/> a tenth of a second after it paid (at once when the remote reward switch is off).
/// An advert closed early runs nothing, and the button stays for another try. The shop's free unlock and the
/// level selection's unlock buttons go through it, so nothing they give is given for a mere click.
/// </summary>
public sealed class RewardedAction : Component
{
    private const float GrantDelaySeconds = 0.1f;

    /// <summary>What the watched advert pays for (scene data).</summary>
    public ActionList onRewarded = new();

    public void Request() => RewardedGrant.Request(OnReward);

    private void OnReward()
    {
        RewardedGrant.Received(OnReward);
        StartCoroutine(Grant());
    }

    private IEnumerator Grant()
    {
        yield return new WaitForSeconds(GrantDelaySeconds);
        onRewarded.Invoke();
    }
}
