using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Services;

/// <summary>
/// The store review prompt. Callers reach it through <see cref="Instance"/>, which may be empty, and skip
/// the review then. No review service is connected, so a request ends at once and play goes on.
/// </summary>
public class GameRateScript : Component
{
    private static GameRateScript? _instance;

    /// <summary>The registered prompt; when none is live, the first active one in the loaded scenes, or none.</summary>
    public static GameRateScript? Instance
    {
        get
        {
            if (!_instance.IsLive())
                _instance = FindFirstObjectByType<GameRateScript>();
            return _instance;
        }
    }

    /// <summary>Asks for the in-app review flow.</summary>
    public void _CallReviewFun()
    {
    }
}
