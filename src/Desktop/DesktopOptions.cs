using JungleJaws.Engine.Core;

namespace JungleJaws.Desktop;

/// <summary>How the window runs the game.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Jungle Jaws";

    /// <summary>Frames to draw before closing; null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A fixed frame time in seconds for every step; null steps by the real time between frames.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Print frame statistics at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Frames left out of the statistics at the start (first uploads, scene building).</summary>
    public int StatsWarmupFrames { get; init; } = 10;

    /// <summary>Frame-rate cap; 0 draws as fast as the machine can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>The player's display settings decide the window's mode, size, place, vsync and frame cap, and
    /// the window's size and place are saved when it closes (the game; tools and tests keep their own).</summary>
    public bool UseDisplaySettings { get; init; }

    /// <summary>The game's content folder (material textures under textures/); by default the one next to the program.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Where screenshots/ goes (the player's data directory); null uses the working directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window parts that draw and listen every frame (UI, audio, adverts), in drawing order.</summary>
    public IReadOnlyList<IDesktopLayer> Layers { get; init; } = [];

    /// <summary>Called before every step; returning false closes the window (scripted runs).</summary>
    public Func<EngineHost, bool>? BeforeStep { get; init; }

    /// <summary>A short status drawn in red at the window's top right while it returns text (the recording badge).</summary>
    public Func<EngineHost, string?>? Badge { get; init; }

    /// <summary>Called after every frame has been shown (before waiting for the next one).</summary>
    public Action<EngineHost>? AfterPresent { get; init; }

    /// <summary>Called after the last frame, before the window writes down its own size and place.</summary>
    public Action<EngineHost>? BeforeClose { get; init; }

    /// <summary>Called once when the window is about to close, whatever closed it: flush saves here.</summary>
    public Action<EngineHost>? OnQuit { get; init; }

    /// <summary>Where statistics are printed; standard output by default.</summary>
    public TextWriter? StatsOutput { get; init; }
}
