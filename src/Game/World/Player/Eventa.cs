using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World.Player;

/// <summary>The two action lists of the run/walk switch: the first runs every frame while running, the second while walking.</summary>
public sealed class Eventa
{
    public ActionList? onTriggerEnterEvent;

    public ActionList? onDisableEvent;
}
