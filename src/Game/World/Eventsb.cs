using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>The two action lists of the button relay; scene data fills either, an absent one is skipped.</summary>
public sealed class Eventsb
{
    public ActionList? onTriggerEnterEvent;

    public ActionList? onDisableEvent;
}
