using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Game.Mission;

/// <summary>
/// Free mouse look: with "jj.mouseLook" set to 1 the cursor is captured while the mission is being played, so
/// the mouse turns the camera without a button held; pausing, an outcome panel, the opening or leaving the scene
/// give the cursor back for the menus. With 0 (the default) the camera turns while the right button is held.
/// </summary>
public sealed class MouseLookCapture : Component
{
    public const string SettingKey = "jj.mouseLook";

    protected override void Update() => Capture(Wanted());

    protected override void OnDisable() => Capture(false);

    private static bool Wanted()
    {
        var controller = GameManager.Instance;
        if (Prefs.Store.GetInt(SettingKey, 0) != 1 || !MissionPlay.Running(controller))
            return false;
        var mission = controller!.activityIndex < controller.activity.Length ? controller.currentActivity : null;
        return mission.IsLive() && mission!.hud.IsLive() && mission.hud.activeSelf && !mission.openingPlaying;
    }

    private void Capture(bool captured)
    {
        if (Engine.GetService<InputState>() is { } input)
            input.CursorCaptured = captured;
    }
}
