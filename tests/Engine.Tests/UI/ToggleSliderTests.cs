/*
 * Checks when toggles and sliders change value, whom they tell, and how their visible parts
 * follow. Values change either through simulated pointer frames or by setting properties, and
 * listeners collect each notice in a list, so the assertions cover the number and order of notices
 * as well as the final value. ValueRecorder stands at the receiving end of bindings that find
 * their method by name.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class ToggleSliderTests
{
    [Fact]
    public void Clicking_a_toggle_flips_it_tells_subscribers_and_shows_or_hides_its_checkmark()
    {
        using var ui = new UiFixture();
        var toggle = UiBuilder.Toggle(ui.Root, "Music", "Music", isOn: true);
        toggle.rectTransform.Pin(Vector2.Zero, new Vector2(500, 500), new Vector2(300, 60), new Vector2(0.5f, 0.5f));
        var seen = new List<bool>();
        // Kept in a variable so that the delegate removed later is the one that was added.
        Action<bool> listener = seen.Add;
        toggle.onValueChanged.AddListener(listener);
        ui.Frame();
        Assert.True(toggle.graphic!.isVisible);

        ui.ClickScreen(ui.Screen(new Vector2(500, 500)));
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.isVisible);

        toggle.isOn = false;                          // no change, no notice
        toggle.SetIsOnWithoutNotify(true);            // a change without notice
        Assert.True(toggle.graphic.isVisible);
        toggle.onValueChanged.RemoveListener(listener);
        // A real change from true to false, so only the removed listener explains why the list
        // still holds just the click's single entry.
        toggle.isOn = false;

        Assert.Equal(new[] { false }, seen);
    }

    [Fact]
    public void Scene_bindings_of_a_value_change_get_the_new_value_or_their_fixed_argument()
    {
        using var ui = new UiFixture();
        var toggle = UiBuilder.Toggle(ui.Root, "Sound", "Sound", isOn: false);
        var slider = UiBuilder.Slider(ui.Root, "Volume", 0f);
        var recorder = new GameObject("Recorder").AddComponent<ValueRecorder>();

        Assert.True(toggle.onValueChanged.AddDynamic(recorder, nameof(ValueRecorder.OnToggle), out _));
        Assert.True(slider.onValueChanged.AddDynamic(recorder, nameof(ValueRecorder.OnSlider), out _));
        // The method takes a bool while the slider sends a float, so binding is refused; the error
        // names the signature looked for, with the runtime's name for float.
        Assert.False(slider.onValueChanged.AddDynamic(recorder, nameof(ValueRecorder.OnToggle), out var error));
        Assert.Contains("OnToggle(Single)", error);
        // A binding with a fixed argument ignores the slider's value: Note receives "moved" where
        // OnSlider receives 0.25.
        slider.onValueChanged.actions.Add(ActionBinding.Create(recorder, nameof(ValueRecorder.Note), ActionArgument.Of("moved")));

        toggle.isOn = true;
        slider.value = 0.25f;

        Assert.Equal(new[] { "toggle True", "slider 0.25", "moved" }, recorder.Calls);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_notifies_only_on_change()
    {
        using var ui = new UiFixture();
        var slider = UiBuilder.Slider(ui.Root, "S", 0f);
        slider.minValue = 0;
        slider.maxValue = 10;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // 12 is clamped to 10, so setting 12 again is no change and sends no notice, and -3
        // becomes 0. With whole numbers on, 6.6 rounds to 7, and a normalized 0.31 means 3.1,
        // which rounds to 3 and reads back as 0.3.
        slider.value = 12;
        slider.value = 12;
        slider.value = -3;
        slider.wholeNumbers = true;
        slider.value = 6.6f;
        slider.normalizedValue = 0.31f;

        Assert.Equal(new[] { 10f, 0f, 7f, 3f }, seen);
        Assert.Equal(0.3f, slider.normalizedValue, 4);
    }

    [Fact]
    public void Dragging_a_slider_moves_its_value_fill_and_handle_with_the_pointer()
    {
        using var ui = new UiFixture();
        var slider = UiBuilder.Slider(ui.Root, "Volume", 0.5f, handleSize: 40f);
        slider.rectTransform.Pin(Vector2.Zero, new Vector2(100, 500), new Vector2(440, 40), new Vector2(0f, 0.5f));
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The handle travels between x = 120 and x = 520 (the track less half a handle at each end).
        ui.MoveTo(ui.Screen(new Vector2(320, 500)));
        // The press lands at x = 320, halfway along the travel, where the value already is 0.5, so
        // it sends no notice.
        ui.Press();
        // (420 - 120) / 400 gives 0.75; the small move in y has no effect.
        ui.MoveTo(ui.Screen(new Vector2(420, 505)));
        Assert.Equal(0.75f, slider.value, 3);
        // The drag goes on beyond the slider's right end and is held at 1. After the release, x =
        // 200 would mean 0.2 if the slider were still following the pointer.
        ui.MoveTo(ui.Screen(new Vector2(900, 500)));
        ui.Release();
        ui.MoveTo(ui.Screen(new Vector2(200, 500)));

        Assert.Equal(1f, slider.value, 3);
        Assert.Equal(new[] { 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(520f, slider.handleRect!.canvasCenter.X, 1);
        // The fill's right edge meets the handle's centre, not its outer edge.
        Assert.Equal(520f, slider.fillRect!.GetWorldCorners()[2].X, 1);
    }

    [Fact]
    public void A_destroyed_subscriber_is_skipped_and_a_failing_one_is_logged()
    {
        using var ui = new UiFixture();
        var toggle = UiBuilder.Toggle(ui.Root, "T", "T", isOn: false);
        var gone = new GameObject("Gone").AddComponent<ValueRecorder>();
        var kept = new GameObject("Kept").AddComponent<ValueRecorder>();
        toggle.onValueChanged.AddDynamic(gone, nameof(ValueRecorder.OnToggle), out _);
        // The exception must not escape from the isOn setter below, and its message must reach the
        // log.
        toggle.onValueChanged.AddListener(_ => throw new InvalidOperationException("boom"));
        toggle.onValueChanged.AddDynamic(kept, nameof(ValueRecorder.OnToggle), out _);
        using var log = ui.Host.Log.Capture();
        GameObject.Destroy(gone.gameObject);
        ui.Frame();

        toggle.isOn = true;

        // The variable still refers to the destroyed component, so its list can be read to show
        // that no call came through.
        Assert.Empty(gone.Calls);
        Assert.Equal(new[] { "toggle True" }, kept.Calls);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }

    /// <summary>
    /// All calls go into one list, so the order between different controls can be checked. The
    /// parameter types matter: they decide which events each method can be bound to.
    /// </summary>
    public sealed class ValueRecorder : Component
    {
        public List<string> Calls { get; } = new();

        public void OnToggle(bool isOn) => Calls.Add($"toggle {isOn}");

        public void OnSlider(float value) => Calls.Add($"slider {value}");

        public void Note(string what) => Calls.Add(what);
    }
}
