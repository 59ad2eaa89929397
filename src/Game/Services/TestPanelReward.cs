using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.UI;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Services;

/// <summary>
/// The advert test panel's rewarded button: 250 coins for a watched advert, granted the way every
/// rewarded button of the game grants (see <see cref="AdmobAdsManager.ShowRewardedAd"/>), and the
/// wallet shown beside it.
/// </summary>
public sealed class TestPanelReward : Component
{
    public const int Coins = 250;

    /// <summary>Shows the wallet; optional.</summary>
    public Text? coinsText;

    public void RewardButton()
    {
        if (!RemoteConfiguration._reward_enabler)
        {
            GrantReward();
            return;
        }

        AdmobAdsManager._rewardedAdReward -= GrantReward;
        AdmobAdsManager._rewardedAdReward += GrantReward;
        AdmobAdsManager.ShowRewardedAd();
    }

    protected override void Update()
    {
        if (coinsText is not null)
            coinsText.text = "Coins: " + Prefs.GetInt(ProgressKeys.Coin);
    }

    private void GrantReward()
    {
        if (RemoteConfiguration._reward_enabler)
            AdmobAdsManager._rewardedAdReward -= GrantReward;
        StartCoroutine(GrantSoon());
    }

    private static IEnumerator GrantSoon()
    {
        yield return new WaitForSeconds(0.1f);
        Prefs.SetInt(ProgressKeys.Coin, Prefs.GetInt(ProgressKeys.Coin) + Coins);
    }
}
