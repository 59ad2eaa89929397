/*
 * Turns the command line into a LaunchOptions record and hands it to GameLauncher.Run. Main
 * declares the flags, registers them on the root command, parses, reports bad flags itself, and
 * only then invokes the action that builds the options. A started game exits with the launcher's
 * own result; a parse error or an escaped exception exits with 2.
 */
using System.CommandLine;
using JungleJaws.Engine.Core;

namespace JungleJaws.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Option<string>("--scene") { Description = "Scene to open first", DefaultValueFactory = _ => GameScenes.StartScene };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, log and screenshots" };
        var headless = new Option<bool>("--headless") { Description = "Run the game loop without a window" };
        var frames = NumberOptions.Whole("--frames", "Quit after this many frames");
        var fixedDt = NumberOptions.Real("--fixed-dt", "Fixed frame time in seconds (deterministic runs)");
        // Nullable so that a given 0 stays 0; only when the flag is left out does the action below
        // take Environment.TickCount, so the seed then varies between runs.
        var seed = NumberOptions.Whole("--seed", "Seed of the game's randomness");
        var script = new Option<string?>("--script") { Description = "Run a step-by-step play script from the first frame" };
        var stats = new Option<bool>("--stats") { Description = "Print frame statistics at exit" };
        var offline = new Option<bool>("--offline") { Description = "Behave as if there were no internet connection" };
        var remote = new Option<string?>("--remote-config") { Description = "Remote configuration address or file" };
        var capture = new Option<string?>("--audio-capture") { Description = "Mix the game's sound in software and write it to this WAV file" };
        var monkey = NumberOptions.Whole("--monkey", "Play the whole run with seeded random input (keys, pointer, clicks, Esc, focus loss)");
        var record = new Option<string?>("--record") { Description = "Write the run's input down as a play script that replays it" };
        var content = new Option<string?>("--content") { Description = "Read scenes and prefabs from this folder instead of the game's content" };

        var root = new RootCommand("Jungle Jaws — a wild animal's jungle and city adventure");
        // An option left out of this array is unknown to the parser, so using its flag is reported
        // as an error.
        foreach (var option in new Option[] { scene, dataDir, headless, frames, fixedDt, seed, script, stats, offline, remote, content, capture, monkey, record })
            root.Options.Add(option);

        // Runs from Invoke below, not here; GetValue looks values up by the same option objects
        // declared above. With --help the library's help action runs in its place.
        root.SetAction(parse =>
        {
            var options = new LaunchOptions
            {
                Scene = parse.GetValue(scene) ?? GameScenes.StartScene,
                DataDirectory = parse.GetValue(dataDir),
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                FixedDeltaTime = parse.GetValue(fixedDt),
                Seed = parse.GetValue(seed) ?? Environment.TickCount,
                ScriptFile = parse.GetValue(script),
                Stats = parse.GetValue(stats),
                Offline = parse.GetValue(offline),
                RemoteConfig = parse.GetValue(remote),
                AudioCapture = parse.GetValue(capture),
                ContentDirectory = parse.GetValue(content),
                MonkeySeed = parse.GetValue(monkey),
                RecordFile = parse.GetValue(record),
                CacheStartup = true,
            };
            return GameLauncher.Run(options);
        });

        var parsed = root.Parse(args);
        // Checked before Invoke, which would answer errors in the library's own form; here
        // --frames abc prints one error line, then the hint, and the game is not started.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
                Console.Error.WriteLine("error: " + error.Message);
            Console.Error.WriteLine("(--help lists the flags)");
            return 2;
        }

        try
        {
            // The library's default handler would catch exceptions itself, so it is turned off to
            // let them reach the catch below and CrashReport.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            // Whatever went wrong, a player sees one line, not a trace; the trace goes to the log file.
            CrashReport.Write(e);
            return 2;
        }
    }
}
