using JungleJaws.App.Scripting;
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
        CrashReport.DataDirectory = dataDirectory;
        EngineHost host;
        try
        {
            host = GameBootstrap.Create(options, dataDirectory, withAudioDevice: !options.Headless);
        }
        catch (Engine.Core.Scenes.SceneLoadException)
        {
            return 2; // the bootstrap has said why
        }

        using var running = host;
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
        bool BeforeStep(EngineHost h) => !FirstSceneMissing(h) && (script?.BeforeFrame(h) ?? true) && (monkey?.BeforeFrame(h) ?? true);

        int code;
        try
        {
            code = RunFrames(host, options, dataDirectory, BeforeStep);
            // Random play reaches the menu's Quit too: the monkey then starts the game again, for the whole run.
            while (monkey is not null && host.QuitRequested && options.Frames is { } total && host.Clock.FrameCount < total)
            {
                host.Log.Info($"monkey: the game asked to quit at frame {host.Clock.FrameCount}; starting again from {options.Scene}");
                host.CancelQuit();
                host.Scenes.LoadScene(options.Scene);
                code = RunFrames(host, options with { Frames = total - (int)host.Clock.FrameCount }, dataDirectory, BeforeStep);
            }
        }
        catch (Desktop.WindowUnavailableException e)
        {
            host.Log.Error(e.Message);
            return 2;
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

        if (script is { Finished: false } && !host.QuitRequested)
        {
            host.Log.Error($"{script.FileName}: the run ended (--frames or the window closed) before the script reached its end, at {script.Position}");
            return 1;
        }

        return code;
    }

    private static int RunFrames(EngineHost host, LaunchOptions options, string dataDirectory, Func<EngineHost, bool> beforeStep)
    {
        var firstFrame = new FirstFrameLog();
        return options.Headless
            ? HeadlessRunner.Run(host, options, beforeStep, firstFrame.AfterFrame)
            : WindowRunner.Run(host, options, dataDirectory, beforeStep, firstFrame.AfterFrame);
    }

    /// <summary>The first scene is applied in frame 1; if no scene is there after it, it could not be built.</summary>
    private static bool FirstSceneMissing(EngineHost host) => host.Clock.FrameCount == 1 && host.Scenes.ActiveScene is null;

    private static int Fail(string reason)
    {
        Console.Error.WriteLine("error: " + reason);
        return 2;
    }
}
