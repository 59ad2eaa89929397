namespace JungleJaws.Game.Frontend;

/// <summary>
/// How a rewarded button of the front end asks for its reward. Until adverts are switched on by the
/// remote switches, a reward is granted at once, without an advert.
/// </summary>
internal static class RewardedGrant
{
    /// <summary>Asks for a rewarded advert on behalf of <paramref name="onReward"/>, which runs when it pays out.</summary>
    public static void Request(Action onReward) => onReward();
}
