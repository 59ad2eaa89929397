using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.Play;

/// <summary>
/// The first mission's reminder of the controls: shown once the opening is over, for <see cref="seconds"/> of
/// play, with the prompts of the device in use — keys, gamepad buttons, or the on-screen buttons for the pointer.
/// </summary>
public sealed class KeyHints : Component
{
    public GameObject panel = null!;

    public Engine.UI.Text text = null!;

    /// <summary>The mission (index) whose players get the hint.</summary>
    public int missionIndex;

    public float seconds = 15f;

    public string keyboardText = "WASD / arrows  move     Shift  run     Space  bite     Esc  pause";

    public string gamepadText = "Left stick  move     RB  run     X  bite     B  pause";

    public string pointerText = "Arrows  move     BITE  bite     Run / Walk  gait     Right-drag  look";

    /// <summary>Canvas units the bar keeps on each side of its line.</summary>
    public float padding = 36f;

    private readonly ActiveDevice _device = new();
    private float _shownFor;

    protected override void Start() => panel.SetActive(false);

    protected override void Update()
    {
        if (Engine.GetService<InputState>() is { } input)
            _device.Observe(input);
        bool show = Wanted();
        if (show)
        {
            _shownFor += Time.deltaTime;
            text.text = _device.Current switch
            {
                InputDevice.Gamepad => gamepadText,
                InputDevice.Pointer => pointerText,
                _ => keyboardText,
            };
            FitPanel();
        }

        if (panel.activeSelf != show)
            panel.SetActive(show);
    }

    // The prompts differ in length and the text-size setting scales them: the bar grows with its line
    // instead of wrapping it out of the bar.
    private void FitPanel()
    {
        var bar = panel.GetComponent<Engine.UI.RectTransform>();
        if (bar is null)
            return;
        float width = text.preferredWidth * (text.shownFontSize / MathF.Max(1f, text.fontSize)) + 2f * padding;
        if (MathF.Abs(bar.sizeDelta.X - width) > 0.5f)
            bar.sizeDelta = new System.Numerics.Vector2(width, bar.sizeDelta.Y);
    }

    private bool Wanted()
    {
        var controller = GameManager.Instance;
        if (_shownFor >= seconds || !MissionPlay.Running(controller) || controller!.activityIndex != missionIndex)
            return false;
        var mission = controller.activityIndex < controller.activity.Length ? controller.currentActivity : null;
        return mission.IsLive() && mission!.hud.IsLive() && mission.hud.activeSelf && !mission.openingPlaying;
    }
}
