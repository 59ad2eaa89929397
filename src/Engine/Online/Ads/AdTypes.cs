namespace JungleJaws.Engine.Online.Ads;

/// <summary>The full-screen kinds of advert.</summary>
public enum AdFormat
{
    AppOpen,
    Interstitial,
    Rewarded,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    TopLeft,
    TopRight,
    BottomLeft,
}

/// <summary>A banner's size in screen units; <see cref="FullWidth"/> stretches over the window's width.</summary>
public sealed record AdSize(int Width, int Height, bool FullWidth = false)
{
    public static AdSize Banner { get; } = new(320, 50);

    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>The anchored adaptive banner: the full width of the screen in its current orientation.</summary>
    public static AdSize AnchoredAdaptive(int screenWidth) => new(Math.Max(320, screenWidth), 50, FullWidth: true);
}

/// <summary>A request for one advert. The game sends no keywords or extras; a fresh one goes with every load.</summary>
public sealed class AdRequest
{
}

/// <summary>Why a load or a show did not happen.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 3;
    public const int InvalidRequest = 1;
    public const int AlreadyShowing = 19;
    public const int NotReady = 20;

    public string GetMessage() => Message;
}

/// <summary>What one paid impression earned: micro-units (millionths) of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

/// <summary>What a rewarded advert grants; the game looks at neither part.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>The network's answer to initialisation; the game does not look into it.</summary>
public sealed record InitializationStatus(bool Ready);

/// <summary>Settings for every later request: the devices that are always served test adverts.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();
}
