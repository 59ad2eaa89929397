using JungleJaws.Engine.Core;

namespace JungleJaws.App.Scripting;

/// <summary>wait SECONDS: lets that much game time pass (paused time does not count).</summary>
public sealed record WaitStep(int Line, string Source, float Seconds) : ScriptStep(Line, Source)
{
    public static WaitStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.NonNegative(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host) => run.WaitSeconds(host, Seconds);
}

/// <summary>frames N: lets N frames pass.</summary>
public sealed record FramesStep(int Line, string Source, int Frames) : ScriptStep(Line, Source)
{
    public static FramesStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Count(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host) => run.WaitFrames(host, Frames);
}
