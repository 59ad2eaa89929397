using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Mission;

/// <summary>A mission's action lists: set-up when it starts, reward on completion, tear-down on failure.</summary>
public sealed class ActivityEvents
{
    public ActionList? onStart;

    public ActionList? onComplete;

    public ActionList? onFail;
}
