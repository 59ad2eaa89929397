using JungleJaws.Engine.Core;

namespace JungleJaws.App.Scripting;

/// <summary>
/// One line of a play script, already parsed. A step checks what only the running game can tell (scene
/// names, component types) before the run starts, then runs when its turn comes.
/// </summary>
public abstract record ScriptStep(int Line, string Source)
{
    /// <summary>What is wrong with the step for this game, or null; asked once, before the first frame.</summary>
    internal virtual string? Check(EngineHost host) => null;

    internal abstract StepOutcome Run(ScriptRunner run, EngineHost host);
}

/// <summary>What the runner does after a step: the next step at once, the next frame, or end the run.</summary>
internal enum StepOutcome
{
    Continue,
    Wait,
    Stop,
    Fail,
}
