namespace JungleJaws.Game.Services;

/// <summary>A screen's reward, run when a rewarded advert pays out.</summary>
public delegate void RewardedAdReward();
