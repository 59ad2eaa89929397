namespace JungleJaws.Game.Services;

/// <summary>One advert unit per slot, in slot order.</summary>
public sealed record AdIds(string AppOpen, string BannerLeft, string BannerRight, string BannerCenter, string Native, string Interstitial, string Rewarded);
