using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>The two action lists of a trigger relay; scene data fills either, an absent one is skipped.</summary>
public sealed class Events
{
    public ActionList? onTriggerEnterEvent;

    public ActionList? onDisableEvent;
}
