using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Game.Mission;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Play;

/// <summary>
/// The first mission's reminder of the controls: shown once the opening is over, for <see cref="seconds"/> of
/// play, with the prompts of the device in use — keys, gamepad buttons, or the on-screen buttons for the pointer.
/// When its time is up it plays its panel's exit animation, if the panel has one, before it goes; a pause or the
/// end of the mission takes it away at once.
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

    /// <summary>The on-screen buttons the bar must never cover: it rises above those it would.</summary>
    public GameObject[] keepClearOf = [];

    private readonly ClearOfButtons _placement = new();
    private System.Numerics.Vector2 _rest;

    private float _shownFor;
    private float _leavingFor = -1f;

    private DeviceTracker _device = null!;

    protected override void Start()
    {
        _device = DeviceTracker.Of(Engine);
        if (panel.GetComponent<Engine.UI.RectTransform>() is { } bar)
            _rest = bar.anchoredPosition;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        bool show = Wanted(countTime: true);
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
        else if (panel.activeSelf && Wanted(countTime: false) && panel.GetComponent<UIAutoAnimation>() is { } animation)
        {
            if (_leavingFor < 0f)
            {
                animation.ExitAnimation();
                _leavingFor = ExitLength(animation);
            }
            else
            {
                _leavingFor -= Time.deltaTime;
            }

            if (_leavingFor > 0f)
                return;
        }

        if (panel.activeSelf != show)
            panel.SetActive(show);
    }

    // When the last element to leave has run its course, as the exit's channels stagger them.
    private static float ExitLength(UIAutoAnimation animation)
    {
        var exit = animation.animationExitPresets;
        if (exit is null)
            return 0f;
        float steps = MathF.Max(0, animation.componentList.Count - 1);
        float longest = 0f;
        if (exit.useAlphaAnimation)
            longest = MathF.Max(longest, exit.alphaDelay + exit.delayPerElementAlpha * steps + exit.alphaDuration);
        if (exit.usePositionAnimation)
            longest = MathF.Max(longest, exit.positionDelay + exit.delayPerElementPosition * steps + exit.positionDuration);
        if (exit.useScaleAnimation)
            longest = MathF.Max(longest, exit.scaleDelay + exit.delayPerElementScale * steps + exit.scaleDuration);
        if (exit.useRotationAnimation)
            longest = MathF.Max(longest, exit.rotationDelay + exit.delayPerElementRotation * steps + exit.rotationDuration);
        return longest;
    }

    // The prompts differ in length and the text-size setting scales them: the bar grows with its line
    // instead of wrapping it out of the bar, then finds a place clear of the on-screen buttons.
    private void FitPanel()
    {
        var bar = panel.GetComponent<Engine.UI.RectTransform>();
        if (bar is null)
            return;
        float width = text.preferredWidth * (text.shownFontSize / MathF.Max(1f, text.fontSize)) + 2f * padding;
        if (MathF.Abs(bar.sizeDelta.X - width) > 0.5f)
            bar.sizeDelta = new System.Numerics.Vector2(width, bar.sizeDelta.Y);
        _placement.Place(bar, _rest, keepClearOf);
    }

    private bool Wanted(bool countTime)
    {
        var controller = GameManager.Instance;
        if ((countTime && _shownFor >= seconds) || !MissionPlay.Running(controller) || controller!.activityIndex != missionIndex)
            return false;
        var mission = controller.activityIndex < controller.activity.Length ? controller.currentActivity : null;
        return mission.IsLive() && mission!.hud.IsLive() && mission.hud.activeSelf && !mission.openingPlaying;
    }
}
