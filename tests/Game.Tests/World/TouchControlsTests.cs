/*
 * Checks when TouchControls shows the on-screen buttons: by default they follow the device last
 * used, while a stored setting overrides it. Stage registers an input state with the engine and
 * offers a bare menu scene and a play scene with one visible and one hidden button. Tests feed
 * input through Stage.Frame and read activeSelf after it. DeviceTracker remembers the device on
 * the host, so it outlives a scene change.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Game.Play;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.World;

public sealed class TouchControlsTests
{
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// A null setting leaves the key out of the store, so the default applies; with open false
        /// the test chooses the first scene itself.
        /// </summary>
        public Stage(int? setting = null, bool open = true)
        {
            Engine = new GameTestEngine();
            // Registered before any scene opens, so that components find this input state from
            // their first frame.
            Engine.Host.SetService(Input);
            if (setting is { } value)
                Engine.Store.SetInt(TouchControls.SettingKey, value);
            Engine.AddScene("Menu", _ => new GameObject("Menu"));
            // This runs on every opening, so after a reload Bite, Power and Controls refer to the
            // new objects.
            Engine.AddScene("Play", _ =>
            {
                var bar = new GameObject("Gameplay");
                Bite = Child(bar, "Bite", true);
                Power = Child(bar, "Power", false);
                Controls = bar.AddComponent<TouchControls>();
                Controls.controls = [Bite, Power];
            });
            if (open)
                Engine.Open("Play");
        }

        public GameTestEngine Engine { get; }
        public InputState Input { get; } = new();
        public GameObject Bite { get; private set; } = null!;
        public GameObject Power { get; private set; } = null!;
        public TouchControls Controls { get; private set; } = null!;

        public void Frame(Action<InputState> input)
        {
            // The input frame must advance before the changes are applied, so that they count as
            // new in the frame the engine then runs.
            Input.NextFrame();
            input(Input);
            Engine.Frame();
        }

        public void Dispose() => Engine.Dispose();

        private static GameObject Child(GameObject parent, string name, bool active)
        {
            var child = new GameObject(name);
            child.transform.SetParent(parent.transform, worldPositionStays: false);
            child.SetActive(active);
            return child;
        }
    }

    [Fact]
    public void By_default_the_buttons_hide_until_the_pointer_drives_and_hide_again_for_keys_and_never_show_what_others_hid()
    {
        using var stage = new Stage();
        Assert.False(stage.Bite.activeSelf);

        stage.Frame(i => i.SetMouseButton(MouseButton.Left, true));
        Assert.True(stage.Bite.activeSelf);
        Assert.False(stage.Power.activeSelf); // hidden by the game, not by the controls: stays hidden

        // The pointer is released in the same frame as the key goes down, and the key decides.
        stage.Frame(i => { i.SetMouseButton(MouseButton.Left, false); i.SetKey(Key.A, true); });
        Assert.False(stage.Bite.activeSelf);
        stage.Bite.SetActive(true); // the end of an opening brings the buttons back...
        stage.Frame(_ => { });
        Assert.False(stage.Bite.activeSelf); // ...but the keyboard still drives
        stage.Frame(i => i.SetGamepadButton(GamepadButton.A, true));
        Assert.False(stage.Bite.activeSelf);
        stage.Frame(i => i.SetMousePosition(new Vector2(300, 200))); // the pointer's first reading is a jump
        Assert.False(stage.Bite.activeSelf);
        // A move of 40 from the known position counts as driving, unlike the first reading, which
        // had nothing to be measured from.
        stage.Frame(i => i.SetMousePosition(new Vector2(340, 200)));
        Assert.True(stage.Bite.activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_setting_forces_them_whatever_the_device(int setting, bool shown)
    {
        using var stage = new Stage(setting);
        stage.Frame(i => i.SetMouseButton(MouseButton.Left, true));
        Assert.Equal(shown, stage.Bite.activeSelf);
        // Changing from pointer to keyboard would flip the default, so an unchanged state shows
        // that the setting wins.
        stage.Frame(i => { i.SetMouseButton(MouseButton.Left, false); i.SetKey(Key.W, true); });
        Assert.Equal(shown, stage.Bite.activeSelf);
    }

    [Fact]
    public void The_device_used_in_the_menus_carries_into_play_and_across_reloads()
    {
        using var stage = new Stage(open: false);
        // The menu scene holds no TouchControls, so the tracker has to exist beforehand to notice
        // the click there.
        DeviceTracker.Of(stage.Engine.Host); // as the game's start-up does
        stage.Engine.Open("Menu");
        stage.Frame(i => i.SetMouseButton(MouseButton.Left, true));
        stage.Frame(i => i.SetMouseButton(MouseButton.Left, false));

        stage.Engine.Open("Play");
        // No input in this frame: the buttons can only be showing because of what was remembered
        // from the menu.
        stage.Frame(_ => { });
        Assert.True(stage.Bite.activeSelf, "the pointer drove the menus: the buttons show at once");

        stage.Frame(i => i.SetKey(Key.W, true));
        stage.Engine.Open("Play");
        // W was still held during the reload; letting it go must not hand control back to the
        // pointer.
        stage.Frame(i => i.SetKey(Key.W, false));
        Assert.False(stage.Bite.activeSelf, "the keyboard drove the last scene: the reloaded one starts without them");
    }
}
