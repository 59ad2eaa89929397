namespace JungleJaws.App;

/// <summary>How this run was asked to start, from the command line.</summary>
public sealed record LaunchOptions
{
    public string Scene { get; init; } = GameScenes.StartScene;

    public string? DataDirectory { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? FixedDeltaTime { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public string? ScriptFile { get; init; }

    public bool Stats { get; init; }

    public bool Offline { get; init; }

    public string? RemoteConfig { get; init; }

    /// <summary>Mix the game's sound in software and write it to this WAV file when the run ends.</summary>
    public string? AudioCapture { get; init; }

    /// <summary>Seeded random input for the whole run (see <see cref="InputMonkey"/>); null plays as usual.</summary>
    public int? MonkeySeed { get; init; }

    /// <summary>Write the run down as a play script that replays it (see <see cref="Recording.RunRecorder"/>).</summary>
    public string? RecordFile { get; init; }

    /// <summary>A folder to read scenes and prefabs from instead of the build's content/ (test fixtures).</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Keep the start-up compilation record in the data directory (see <see cref="StartupCache"/>); the
    /// game's own process does, runs inside a test process do not.</summary>
    public bool CacheStartup { get; init; }

    /// <summary>Where this run's scenes and prefabs come from.</summary>
    public string ContentRoot => ContentDirectory is { } dir ? Path.GetFullPath(dir) : GameScenes.ContentRoot;
}
