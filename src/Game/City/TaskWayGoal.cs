using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Play;

namespace JungleJaws.Game.City;

/// <summary>
/// Leads the HUD's pointer to the nearest open target of the city's current task once its opening is over;
/// nothing while the opening plays or when every task is done.
/// </summary>
public sealed class TaskWayGoal : WayGoalSource
{
    public TaskManager? chain;

    public override Vector3? Goal(out Vector3 from)
    {
        from = Vector3.Zero;
        if (!chain.IsLive() || chain!.player is null || !chain.player.gameObject.IsLive())
            return null;
        int index = chain.currentTaskIndex;
        if (index < 0 || index >= chain.tasks.Count)
            return null;
        var task = chain.tasks[index];
        if (task.timeLine_.IsLive() && task.timeLine_!.activeInHierarchy)
            return null;
        if (!task.Animal_Object.IsLive() || !task.Animal_Object!.activeInHierarchy)
            return null;
        from = chain.player.position;
        return NearestOpen(task.Animal_Object, from);
    }
}
