using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Mission;

/// <summary>
/// Opens the mission's pause panel when the window loses focus, so the countdown does not run on while the
/// player is away. Coming back leaves the panel up: the player resumes when ready.
/// </summary>
public sealed class FocusLossPause : Component
{
    /// <summary>The mission controller; the scene's single controller when empty.</summary>
    public GameManager? controller;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            return;
        var target = controller.IsLive() ? controller : GameManager.Instance;
        if (MissionPlay.Running(target))
            target!.GamePause();
    }
}
