using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Mission;

/// <summary>Whether the jungle scene has a mission going on: no outcome panel is up and the gameplay buttons show.</summary>
internal static class MissionPlay
{
    /// <summary>The mission is being played (possibly paused), so leaving it would interrupt it.</summary>
    public static bool Underway(GameManager? controller)
    {
        if (!controller.IsLive())
            return false;
        var ui = controller!.UIElements;
        bool outcome = (ui.winPanel.IsLive() && ui.winPanel.activeSelf) || (ui.failPanel.IsLive() && ui.failPanel.activeSelf);
        return !outcome && controller.uiGameplayBtn.IsLive() && controller.uiGameplayBtn.activeSelf;
    }

    /// <summary>Underway and not paused.</summary>
    public static bool Running(GameManager? controller) => Underway(controller) && !controller!.isPaused;
}
