using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Play;

/// <summary>
/// Gives an on-screen play button a key and a gamepad button, so a keyboard or gamepad player reaches it
/// too. While <see cref="lockedBy"/> shows (a gauge over the button) the button takes no press from any
/// device. Presses count only while play runs (not paused) and the button is on screen.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key key = Key.None;

    public GamepadButton gamepadButton = GamepadButton.LeftBumper;

    public bool useGamepad = true;

    /// <summary>An overlay that locks the button while it is shown.</summary>
    public GameObject? lockedBy;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (_button is null)
            return;
        _button.interactable = !(lockedBy.IsLive() && lockedBy!.activeInHierarchy);
        var input = Engine.GetService<InputState>();
        if (input is null || Time.timeScale == 0f)
            return;
        bool pressed = (key != Key.None && input.GetKeyDown(key)) || (useGamepad && input.GetGamepadButtonDown(gamepadButton));
        if (pressed)
            _button.Activate();
    }
}
