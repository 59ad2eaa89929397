/*
 * Steps that report on a run or end it, without moving objects or changing scenes. Each Parse
 * fixes the argument count and keeps the text as given, so a wrong path or file name shows only
 * when Run uses it. A missing window or object is logged and the script goes on; a capture that
 * reports failure fails the step.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.App.Scripting;

/// <summary>screenshot FILE: saves the next drawn frame (windowed runs; headless runs log that they skipped it).</summary>
public sealed record ScreenshotStep(int Line, string Source, string File) : ScriptStep(Line, Source)
{
    public static ScreenshotStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        // A null service means there is no window to capture, so the step logs and continues,
        // which lets one script serve windowed and headless runs.
        var shooter = host.GetService<IScreenshotService>();
        if (shooter is null)
            host.Log.Info($"screenshot {File} skipped: no window");
        else if (!shooter.Capture(File))
            return run.Fail(this, "a screenshot", "the capture failed");
        return StepOutcome.Continue;
    }
}

/// <summary>print PATH: logs where an object is and whether it is active.</summary>
public sealed record PrintStep(int Line, string Source, string Path) : ScriptStep(Line, Source)
{
    public static PrintStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        // A missing object is an answer here, not an error; teleport fails in the same case.
        var shown = host.Scenes.Find(Path);
        host.Log.Info(shown is null
            ? $"script: {Path} is not there"
            : $"script: {Path} at {shown.transform.position:F2}, {(shown.activeInHierarchy ? "active" : "inactive")}, frame {host.Clock.FrameCount}, time {host.Clock.Time:F2}");
        return StepOutcome.Continue;
    }
}

/// <summary>quit: ends the run.</summary>
public sealed record QuitStep(int Line, string Source) : ScriptStep(Line, Source)
{
    public static QuitStep Parse(ScriptLine l)
    {
        l.Takes(0);
        return new(l.Number, l.Source);
    }

    /// <summary>
    /// The outcome comes from the runner, which is given the host to end the run.
    /// </summary>
    internal override StepOutcome Run(ScriptRunner run, EngineHost host) => run.Quit(host);
}
