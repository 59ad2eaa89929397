namespace JungleJaws.Engine.Online.Ads;

/// <summary>How the house advert network behaves: how often it has nothing to serve, how long its work takes.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Share of loads, 0..1, that end with no fill.</summary>
    public double NoFillRate { get; init; } = 0.1;

    /// <summary>Real seconds from the start of initialisation to its completion.</summary>
    public float InitialiseSeconds { get; init; } = 0.3f;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Real seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseAfter { get; init; } = 3f;

    /// <summary>Real seconds an app-open advert runs before it offers its close button.</summary>
    public float AppOpenCloseAfter { get; init; } = 1f;

    /// <summary>Real seconds a rewarded advert must run to pay out.</summary>
    public float RewardedSeconds { get; init; } = 10f;

    /// <summary>Seed of the network's own choices (fills, paid values, which card).</summary>
    public int Seed { get; init; } = 7;
}
