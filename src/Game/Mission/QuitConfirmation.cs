using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Game.Mission;

/// <summary>
/// Asks before the window closes in the middle of a mission: the first close request pauses the mission and
/// shows <see cref="panel"/>; its buttons quit (<see cref="QuitGame"/>) or go back to the paused mission
/// (<see cref="KeepPlaying"/>). A second close request while the question is up closes. Progress is in the
/// preferences store either way.
/// </summary>
public sealed class QuitConfirmation : Component
{
    public GameObject panel = null!;

    /// <summary>The mission controller; the scene's single controller when empty.</summary>
    public GameManager? controller;

    private Func<bool>? _check;

    public void QuitGame()
    {
        Engine.GetService<PlayerPrefs>()?.Save();
        Application.Quit();
    }

    public void KeepPlaying() => panel.SetActive(false);

    protected override void OnEnable()
    {
        _check = MayClose;
        CloseGuard.Of(Engine).Add(_check);
    }

    protected override void OnDisable()
    {
        if (_check is not null)
            CloseGuard.Of(Engine).Remove(_check);
        _check = null;
    }

    private bool MayClose()
    {
        var target = controller.IsLive() ? controller : GameManager.Instance;
        if (panel.activeSelf || !MissionPlay.Underway(target))
            return true;
        if (!target!.isPaused)
            target.GamePause();
        panel.SetActive(true);
        return false;
    }
}
