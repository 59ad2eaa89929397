using JungleJaws.App.Scripting;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App.Recording;

/// <summary>
/// Starts a replay the way its recording started: the same seed and first scene, and the saved values it
/// began with, in a scratch folder of its own (replays/playback in the data directory, emptied first),
/// so playing a recording never touches the player's own progress.
/// </summary>
public static class ReplayStart
{
    public const string Folder = "replays";

    /// <summary>The header of a recording; null when the script is not one.</summary>
    public static ReplayStep? HeaderOf(IReadOnlyList<ScriptStep> steps) => steps.Count > 0 ? steps[0] as ReplayStep : null;

    /// <summary>The options the recorded run had, over the ones given.</summary>
    public static LaunchOptions Apply(ReplayStep header, LaunchOptions options) =>
        options with { Seed = header.Seed, Scene = header.Scene, Offline = options.Offline || header.Offline };

    /// <summary>Empties the playback folder under <paramref name="dataDirectory"/> and writes the start values into it.</summary>
    public static string PreparePlayback(string dataDirectory, IReadOnlyList<ScriptStep> steps)
    {
        var playback = Path.Combine(dataDirectory, Folder, "playback");
        if (Directory.Exists(playback))
            Directory.Delete(playback, recursive: true);
        Directory.CreateDirectory(playback);
        using var log = new EngineLog { EchoToStderr = false };
        using var prefs = PlayerPrefs.Open(playback, log);
        foreach (var start in steps.OfType<StartPrefStep>())
            start.Value.Write(prefs);
        prefs.Save();
        return playback;
    }
}
