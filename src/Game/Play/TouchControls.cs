using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Game.Play;

/// <summary>
/// Shows the on-screen movement and action buttons only while the pointer (mouse or touch) drives the game,
/// and hides them while the keyboard or a gamepad does, so they do not cover the view of a desktop player.
/// The "jj.touchControls" setting can force them: 0 follows the device (the default), 1 always shows them,
/// 2 always hides them. Only what this component hid itself is shown again.
/// </summary>
public sealed class TouchControls : Component
{
    public const string SettingKey = "jj.touchControls";

    /// <summary>The on-screen buttons to show and hide.</summary>
    public GameObject[] controls = [];

    private DeviceTracker _device = null!;
    private readonly HashSet<GameObject> _hidden = [];

    /// <summary>True while the buttons are meant to be on screen.</summary>
    public bool shown { get; private set; }

    protected override void Start()
    {
        _device = DeviceTracker.Of(Engine);
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        int setting = Prefs.Store.GetInt(SettingKey, 0);
        shown = setting == 1 || (setting != 2 && _device.Current == InputDevice.Pointer);
        foreach (var control in controls)
        {
            if (!control.IsLive())
                continue;
            if (shown && _hidden.Remove(control))
            {
                control.SetActive(true);
            }
            else if (!shown && control.activeSelf)
            {
                // Also when something else brought it back (the end of an opening) since it was hidden here.
                _hidden.Add(control);
                control.SetActive(false);
            }
        }
    }
}
