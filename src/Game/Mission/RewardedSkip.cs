using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Game.Frontend;

namespace JungleJaws.Game.Mission;

/// <summary>
/// The fail panel's Skip: a failed mission is passed only after a rewarded advert has paid out (at once
/// when the remote reward switch is off), so a fail is never a free win. An advert closed early changes
/// nothing; the button stays for another try.
/// </summary>
public sealed class RewardedSkip : Component
{
    private const float GrantDelaySeconds = 0.1f;

    public void Request() => RewardedGrant.Request(OnReward);

    private void OnReward()
    {
        RewardedGrant.Received(OnReward);
        StartCoroutine(Skip());
    }

    private IEnumerator Skip()
    {
        yield return new WaitForSeconds(GrantDelaySeconds);
        if (GameManager.Instance is { } controller && controller.UIElements.failPanel.activeSelf)
            controller.SkipLevel();
    }
}
