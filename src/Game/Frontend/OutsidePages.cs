namespace JungleJaws.Game.Frontend;

/// <summary>The web pages the main menu opens in the player's browser (https only).</summary>
public static class OutsidePages
{
    public const string PrivacyPolicy = "https://junglejaws.example.com/privacy";

    /// <summary>The page that lists the studio's other games.</summary>
    public const string MoreGames = "https://junglejaws.example.com/games";

    /// <summary>The game's own page, where players leave a rating.</summary>
    public const string RateUs = "https://junglejaws.example.com/rate";
}
