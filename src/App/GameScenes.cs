namespace JungleJaws.App;

/// <summary>Names the executable itself needs; the full table lives in content/scenes/scenes.yaml.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = "Start";

    /// <summary>The configuration document that answers as the server when no --remote-config is given.</summary>
    public const string EmbeddedRemoteConfig = "remote-config.json";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");
}
