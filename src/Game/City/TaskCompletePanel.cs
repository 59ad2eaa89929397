using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.City;

/// <summary>The completion panel's words: the reward of a finished task, or the end of the whole chain.</summary>
public sealed class TaskCompletePanel : Component
{
    public TaskManager? manager;

    public Text? title;

    public Text? reward;

    public string taskTitle = "Task complete!";

    public string chainTitle = "All Tasks Completed";

    public string rewardText = "+250 coins";

    public string chainText = "The whole city is yours";

    protected override void OnEnable()
    {
        if (!manager.IsLive())
            return;
        bool chainDone = manager!.currentTaskIndex >= manager.tasks.Count;
        if (title.IsLive())
            title!.text = chainDone ? chainTitle : taskTitle;
        if (reward.IsLive())
            reward!.text = chainDone ? chainText : rewardText;
    }
}
