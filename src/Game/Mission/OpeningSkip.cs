using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Game.Mission;

/// <summary>
/// Lets the player skip a mission's opening once they have seen it through: while such an opening plays,
/// <see cref="skipPrompt"/> shows (a full-screen button with a back button, so a click or Esc reaches it), and
/// Space, Enter or the gamepad's A skip too. Skipping ends the opening in the state its own end leaves. The
/// mission's opening counts as seen from the moment it ends either way.
/// </summary>
public sealed class OpeningSkip : Component
{
    /// <summary>The full-screen skip button and its hint; hidden except while a skippable opening plays.</summary>
    public GameObject skipPrompt = null!;

    private _Activity? _playing;

    /// <summary>Preference key (our own): 1 once the opening of the mission with that index has been seen.</summary>
    public static string SeenKey(int missionIndex) => "jj.openingSeen." + missionIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Skips the opening that plays now, if the player has seen it before.</summary>
    public void Skip()
    {
        if (Skippable() is { } mission)
            mission.SkipOpening();
        Refresh();
    }

    protected override void Start() => skipPrompt.SetActive(false);

    protected override void Update()
    {
        var input = Engine.GetService<InputState>();
        if (input is not null && skipPrompt.activeSelf
            && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A)))
            Skip();
        Refresh();
    }

    private void Refresh()
    {
        var controller = GameManager.Instance;
        var mission = controller.IsLive() && controller!.activityIndex < controller.activity.Length ? controller.currentActivity : null;
        bool playing = mission.IsLive() && mission!.openingPlaying;
        if (!playing && _playing.IsLive())
            Prefs.SetInt(SeenKey(controller!.activityIndex), 1);
        _playing = playing ? mission : null;
        bool show = Skippable() is not null;
        if (skipPrompt.activeSelf != show)
            skipPrompt.SetActive(show);
    }

    private _Activity? Skippable()
    {
        var controller = GameManager.Instance;
        if (!_playing.IsLive() || !_playing!.openingPlaying || controller!.isPaused)
            return null;
        return Prefs.GetInt(SeenKey(controller.activityIndex), 0) == 1 ? _playing : null;
    }
}
