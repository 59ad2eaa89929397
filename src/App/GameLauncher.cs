using JungleJaws.App.Recording;
using JungleJaws.App.Scripting;
using JungleJaws.Desktop;
using JungleJaws.Engine.Core;

namespace JungleJaws.App;

/// <summary>Starts a run from its options: validates them, builds the engine, opens the first scene, runs.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        if (options.Frames is < 0)
            return Fail("--frames must be 0 or more");
        if (options.FixedDeltaTime is { } dt && !(dt > 0f && dt <= 1f))
            return Fail("--fixed-dt must be a number of seconds above 0 and at most 1");
        if (options.ContentDirectory is { } content && !Directory.Exists(content))
            return Fail($"--content: there is no folder '{content}'");

        // Before anything is written, so a start that cannot open a window leaves nothing behind.
        if (!options.Headless && Desktop.DesktopRunner.DisplayProblem() is { } noDisplay)
            return Fail(noDisplay);

        string dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        if (DataDirectory.Prepare(dataDirectory) is { } unusable)
            return Fail(unusable);
        if (options.CacheStartup)
            StartupCache.Begin(dataDirectory, options.Headless);
        ReplayStep? replay = null;
        if (options.ScriptFile is { } played)
        {
            IReadOnlyList<ScriptStep> steps;
            try
            {
                steps = ScriptParser.Parse(ScriptParser.ReadFile(played), ScriptText.Printable(Path.GetFileName(played)));
            }
            catch (ScriptException e)
            {
                return Fail(e.Message);
            }

            if (ReplayStart.HeaderOf(steps) is { } header)
            {
                replay = header;
                // A recording replays from where it started, in a folder of its own.
                options = ReplayStart.Apply(header, options);
                try
                {
                    dataDirectory = ReplayStart.PreparePlayback(dataDirectory, steps);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Fail($"the replay's folder cannot be prepared ({e.Message})");
                }

                Console.Error.WriteLine($"replay: playing {Path.GetFileName(played)} from its first frame (seed {header.Seed}, scene {header.Scene}) in {dataDirectory}; your own saves are not touched");
            }
        }

        CrashReport.DataDirectory = dataDirectory;
        EngineHost host;
        PreparedWindow? window;
        try
        {
            host = EngineStart.Build(options, dataDirectory, out window);
        }
        catch (Exception e) when (e is Engine.Core.Scenes.SceneLoadException or Desktop.WindowUnavailableException)
        {
            return 2; // the log has said why
        }

        using var running = host;
        // Run by the first round of frames; closed here if the run ends before it starts.
        using var firstWindow = window;
        if (replay is not null && !host.Scenes.Table.Contains(replay.Scene))
            return Fail($"{ScriptText.Printable(Path.GetFileName(options.ScriptFile!))}:{replay.Line}: no scene '{ScriptText.Printable(replay.Scene)}' in the build: the recording no longer fits this build");
        host.Scenes.LoadScene(options.Scene); // an unknown name is logged here
        if (!host.Scenes.Table.Contains(options.Scene))
            return 2;
        ScriptRunner? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            try
            {
                script = ScriptRunner.FromFile(scriptFile, host);
            }
            catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
            {
                return Fail(e.Message);
            }
        }

        var monkey = options.MonkeySeed is { } monkeySeed ? new InputMonkey(monkeySeed) : null;
        if (monkey is not null)
        {
            host.Log.Info($"monkey: seed {monkey.Seed}");
            host.Scenes.SceneActivated += scene => host.Log.Info($"monkey: frame {host.Clock.FrameCount}, scene {scene.Name}");
        }
        var recording = RecordingSession.Wanted(options) ? new RecordingSession(host, options, dataDirectory) : null;
        // --fixed-dt promises the same run from the same seed and input, so frames may not depend on the machine's speed.
        host.RepeatableFrames = options.FixedDeltaTime is not null || recording is not null || script is { IsReplay: true };
        if (recording is not null && script is not null)
            script.StepRan += recording.Recorder.StepRan;
        bool BeforeStep(EngineHost h)
        {
            if (FirstSceneMissing(h))
                return false;
            recording?.Recorder.BeginFrame(h);
            return (script?.BeforeFrame(h) ?? true) && (monkey?.BeforeFrame(h) ?? true) && (recording?.BeforeFrame(h) ?? true);
        }

        // The window's corner says when F9 records, and that a replay, not the player, is playing.
        string? Badge(EngineHost h) => recording?.Badge(h)
            ?? (script is { IsReplay: true, Finished: false } ? $"REPLAY frame {h.Clock.FrameCount} of {script.LastFrame}" : null);

        // The run's end as the game left it, before the window writes down its own size and place: a recording
        // closes with it, and a replay of a run that ended with the game's quit checks it.
        void AtRunEnd(EngineHost h)
        {
            recording?.Seal(h);
            if (script is { IsReplay: true, Finished: false, Failure: null } && h.QuitRequested && script.LastFrame <= h.Clock.FrameCount + 1)
                script.BeforeFrame(h);
        }

        int code;
        try
        {
            code = RunFrames(host, options, dataDirectory, BeforeStep, Badge, AtRunEnd, window);
            // Random play reaches the menu's Quit too: the monkey then starts the game again, for the whole run.
            // A replay of such a run starts again where its recording did.
            while (host.QuitRequested && (monkey is not null && options.Frames is { } total && host.Clock.FrameCount < total
                       || script is { IsReplay: true, Finished: false } && script.LastFrame > host.Clock.FrameCount + 1))
            {
                host.Log.Info($"{(monkey is null ? "replay" : "monkey")}: the game asked to quit at frame {host.Clock.FrameCount}; starting again from {options.Scene}");
                host.CancelQuit();
                host.Scenes.LoadScene(options.Scene);
                var rest = options.Frames is { } frames ? options with { Frames = frames - (int)host.Clock.FrameCount } : options;
                code = RunFrames(host, rest, dataDirectory, BeforeStep, Badge, AtRunEnd);
            }

            AtRunEnd(host);
        }
        catch (Desktop.WindowUnavailableException e)
        {
            host.Log.Error(e.Message);
            return 2;
        }
        finally
        {
            recording?.End(host);
        }

        if (FirstSceneMissing(host))
        {
            host.Log.Error($"the scene '{options.Scene}' could not be loaded (the line before this one says why)");
            return 2;
        }

        if (script?.Failure is { } failure)
        {
            host.Log.Error(failure);
            return 1;
        }

        // A replay that stopped short (the game quit where its recording went on) is not the same run.
        if (script is { Finished: false } && (!host.QuitRequested || script.IsReplay))
        {
            host.Log.Error($"{script.FileName}: the run ended (--frames or the window closed) before the script reached its end, at {script.Position}");
            return 1;
        }

        return code;
    }

    private static int RunFrames(EngineHost host, LaunchOptions options, string dataDirectory, Func<EngineHost, bool> beforeStep, Func<EngineHost, string?>? badge, Action<EngineHost> atRunEnd, PreparedWindow? window = null)
    {
        var firstFrame = new FirstFrameLog();
        return options.Headless
            ? HeadlessRunner.Run(host, options, beforeStep, firstFrame.AfterFrame)
            : WindowRunner.Run(host, options, dataDirectory, beforeStep, firstFrame.AfterFrame, badge, atRunEnd, window);
    }

    /// <summary>The first scene is applied in frame 1; if no scene is there after it, it could not be built.</summary>
    private static bool FirstSceneMissing(EngineHost host) => host.Clock.FrameCount == 1 && host.Scenes.ActiveScene is null;

    private static int Fail(string reason)
    {
        Console.Error.WriteLine("error: " + reason);
        return 2;
    }
}
