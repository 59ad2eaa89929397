namespace JungleJaws.App;

/// <summary>Names the executable itself needs; the full table lives in content/scenes/scenes.yaml.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = "Start";

    /// <summary>The configuration document that answers as the server when no --remote-config is given.</summary>
    public const string EmbeddedRemoteConfig = "remote-config.json";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content folder to take fonts or textures from: the run's own when it has that folder
    /// (a small fixture usually has neither), else the build's.</summary>
    public static string AssetRoot(LaunchOptions options, string folder) =>
        Directory.Exists(Path.Combine(options.ContentRoot, folder)) ? options.ContentRoot : ContentRoot;
}
