namespace JungleJaws.App;

/// <summary>Names the executable itself needs; the full table lives in content/scenes/scenes.yaml.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = "Start";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");
}
