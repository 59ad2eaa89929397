using System.Collections;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Mission;

// The rewarded buttons of the mission screen: the switch to the city and the skin offered at a pickup.
public sealed partial class GameManager
{
    private const float RewardDelaySeconds = 0.1f;

    /// <summary>Goes to the city after a rewarded advert has paid (at once without the reward switch).</summary>
    public void SwitchingMode() => RewardedGrant.Request(OnRewardAssign);

    /// <summary>Applies the skin on offer after a rewarded advert has paid (at once without the reward switch).</summary>
    public void SwitchingSkin() => RewardedGrant.Request(OnRewardAssign1);

    private void OnRewardAssign()
    {
        RewardedGrant.Received(OnRewardAssign);
        StartCoroutine(cashDelay());
    }

    private void OnRewardAssign1()
    {
        RewardedGrant.Received(OnRewardAssign1);
        StartCoroutine(cashDelay1());
    }

    private IEnumerator cashDelay()
    {
        yield return new WaitForSeconds(RewardDelaySeconds);
        SwitchMode();
    }

    private IEnumerator cashDelay1()
    {
        yield return new WaitForSeconds(RewardDelaySeconds);
        ChangeSkin();
    }

    private void SwitchMode() => LoadindNew.Instance.Loading(SceneNames.CityMode);
}
