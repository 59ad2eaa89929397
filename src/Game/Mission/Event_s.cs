using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Mission;

/// <summary>The mission controller's action lists.</summary>
public sealed class Event_s
{
    /// <summary>Runs when a power-up starts.</summary>
    public ActionList? onTriggerEnterEvent;

    /// <summary>Kept for scene data; nothing runs it.</summary>
    public ActionList? onDisableEvent;
}
