using JungleJaws.Game.Services;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The rewarded-advert contract as the front end's buttons follow it: with the remote reward switch
/// off the reward comes at once; otherwise the button's callback is registered once on the ad manager's
/// reward event and a rewarded advert is asked for. The callback itself calls <see cref="Received"/>.
/// </summary>
internal static class RewardedGrant
{
    public static void Request(RewardedAdReward onReward)
    {
        if (!RemoteConfiguration._reward_enabler)
        {
            onReward();
            return;
        }

        AdmobAdsManager._rewardedAdReward -= onReward;
        AdmobAdsManager._rewardedAdReward += onReward;
        AdmobAdsManager.ShowRewardedAd();
    }

    /// <summary>The first step of a callback that was paid: it stops listening (only a registered one is).</summary>
    public static void Received(RewardedAdReward onReward)
    {
        if (RemoteConfiguration._reward_enabler)
            AdmobAdsManager._rewardedAdReward -= onReward;
    }
}
