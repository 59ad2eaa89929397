/*
 * Checks moving and using the focus by keyboard and gamepad. Each test places elements at known
 * canvas positions, sends taps through UiFixture, and then reads ui.Events.selected or what the
 * elements' listeners recorded. Tab follows drawing order while arrows go by position, and
 * elements that are covered, disabled or inactive are passed over. The order in which elements are
 * created matters, because later ones are drawn on top.
 */
using System.Numerics;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3 x 2 grid of buttons, row-major from the upper left (drawing order matches).</summary>
    private static Button[] Grid(UiFixture ui)
    {
        var buttons = new Button[6];
        // Columns are 300 apart starting at x 400, and the second row lies 200 lower. B4, for
        // example, is column 1 of row 1, at (700, 500).
        for (int i = 0; i < 6; i++)
            buttons[i] = ui.ButtonAt($"B{i}", new Vector2(400 + i % 3 * 300, 700 - i / 3 * 200), new Vector2(200, 100));
        return buttons;
    }

    [Fact]
    public void Tab_walks_reachable_elements_in_drawing_order_and_wraps_shift_tab_walks_back()
    {
        using var ui = new UiFixture();
        var b = Grid(ui);
        b[1].interactable = false;
        // Created after the buttons, so it is drawn over B4 and hides it whole; Tab has to skip B4
        // as well as the disabled B1.
        var cover = UiBuilder.Panel(ui.Root, "Cover", UiBuilder.Track);
        cover.rectTransform.Pin(Vector2.Zero, new Vector2(700, 500), new Vector2(250, 150), new Vector2(0.5f, 0.5f)); // over B4
        var order = new List<string?>();

        for (int i = 0; i < 5; i++)
        {
            ui.Tap(Key.Tab);
            order.Add(ui.Events.selected?.name);
        }

        ui.Tap(Key.Tab, held: Key.LeftShift);
        order.Add(ui.Events.selected?.name);

        // The fifth Tab wraps from B5 to B0, and Shift+Tab wraps back from B0 to B5.
        Assert.Equal(new[] { "B0", "B2", "B3", "B5", "B0", "B5" }, order);
        Assert.True(ui.Events.showFocus);
        Assert.Equal(Selectable.SelectionState.Selected, b[5].currentSelectionState);
    }

    [Fact]
    public void Arrows_and_the_d_pad_move_to_the_nearest_element_in_that_direction()
    {
        using var ui = new UiFixture();
        var b = Grid(ui);
        ui.Frame();
        ui.Events.Select(b[0]);

        var path = new List<string?>();
        foreach (var step in new Action[]
                 {
                     () => ui.Tap(Key.Right), () => ui.Tap(Key.Right), () => ui.Tap(Key.Right),
                     () => ui.TapPad(GamepadButton.DPadDown), () => ui.Tap(Key.Left), () => ui.TapPad(GamepadButton.DPadUp),
                 })
        {
            step();
            path.Add(ui.Events.selected?.name);
        }

        // Right stops at the row's end; down from B2 is B5; left B4; up B1.
        Assert.Equal(new[] { "B1", "B2", "B2", "B5", "B4", "B1" }, path);
    }

    [Fact]
    public void Enter_and_the_confirm_button_press_the_focused_element()
    {
        using var ui = new UiFixture();
        var b = Grid(ui);
        var toggle = UiBuilder.Toggle(ui.Root, "T", "T", isOn: false);
        toggle.rectTransform.Pin(Vector2.Zero, new Vector2(400, 200), new Vector2(200, 60), new Vector2(0.5f, 0.5f));
        int clicks = 0;
        b[0].onClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Events.Select(b[0]);
        ui.Tap(Key.Enter);
        ui.TapPad(GamepadButton.A);
        ui.Events.Select(toggle);
        ui.Tap(Key.Enter);

        // Enter and the pad's A button each pressed the button once; the last Enter went to the
        // toggle, which had the focus by then.
        Assert.Equal(2, clicks);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void A_focused_slider_takes_arrows_along_its_axis_and_passes_the_others_on()
    {
        using var ui = new UiFixture();
        var slider = UiBuilder.Slider(ui.Root, "S", 0.5f);
        slider.rectTransform.Pin(Vector2.Zero, new Vector2(600, 700), new Vector2(400, 40), new Vector2(0.5f, 0.5f));
        var below = ui.ButtonAt("Below", new Vector2(600, 400), new Vector2(200, 100));
        ui.Frame();
        ui.Events.Select(slider);

        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        ui.Tap(Key.Left);
        // Two steps right and one left leave one step of 0.1 above the starting 0.5.
        Assert.Equal(0.6f, slider.value, 3);
        Assert.Same(slider, ui.Events.selected);

        // Down lies across the slider's axis, so the slider does not take it and the focus moves
        // to the button beneath.
        ui.Tap(Key.Down);
        Assert.Same(below, ui.Events.selected);
    }

    [Fact]
    public void Escape_raises_back_and_clicks_the_topmost_back_button_only()
    {
        using var ui = new UiFixture();
        var under = ui.ButtonAt("CloseUnder", new Vector2(300, 300), new Vector2(200, 100));
        var top = ui.ButtonAt("CloseTop", new Vector2(900, 300), new Vector2(200, 100));
        var hidden = ui.ButtonAt("CloseHidden", new Vector2(1500, 300), new Vector2(200, 100));
        foreach (var b in new[] { under, top, hidden })
            b.gameObject.AddComponent<BackButton>();
        // The last button made would be topmost, but being inactive it must not be chosen.
        hidden.gameObject.SetActive(false);
        var events = new List<string>();
        ui.Events.BackPressed += () => events.Add("back");
        // The event and the clicks write to one list, so the test also checks that BackPressed
        // comes before the button's click.
        foreach (var b in new[] { under, top, hidden })
            b.onClick.AddListener(() => events.Add(b.name));

        ui.Tap(Key.Escape);
        top.gameObject.SetActive(false);
        ui.TapPad(GamepadButton.B);
        // With navigation off, Escape raises no event and clicks nothing, so the list ends after
        // the second pair.
        ui.Events.navigationEnabled = false;
        ui.Tap(Key.Escape);

        Assert.Equal(new[] { "back", "CloseTop", "back", "CloseUnder" }, events);
    }

    [Fact]
    public void Enter_on_a_button_a_popup_now_covers_moves_the_focus_into_the_popup_instead_of_pressing_it()
    {
        using var ui = new UiFixture();
        var under = ui.ButtonAt("Under", new Vector2(700, 500), new Vector2(200, 100));
        int pressed = 0;
        under.onClick.AddListener(() => pressed++);
        ui.Frame();
        ui.Events.Select(under);
        // The popup appears only after Under has the focus, so the focus is on a covered button
        // when Enter arrives.
        var popup = UiBuilder.Panel(ui.Root, "Popup", UiBuilder.Track);
        popup.rectTransform.Pin(Vector2.Zero, new Vector2(700, 500), new Vector2(900, 600), new Vector2(0.5f, 0.5f));
        var ok = ui.ButtonAt("Ok", new Vector2(700, 450), new Vector2(200, 80), popup.transform);

        ui.Tap(Key.Enter);
        // That Enter is spent on moving the focus: Under is not pressed, and Ok, inside the popup,
        // is selected.
        Assert.Equal((0, "Ok"), (pressed, ui.Events.selected?.name));
    }

    [Fact]
    public void An_arrow_prefers_the_neighbour_in_line_over_a_nearer_one_off_to_the_side()
    {
        using var ui = new UiFixture();
        var from = ui.ButtonAt("From", new Vector2(300, 700), new Vector2(200, 80));
        ui.ButtonAt("InLine", new Vector2(640, 700), new Vector2(200, 80));
        // Its centre is 120 right and 160 down, a distance of 200, against 340 for InLine. Plain
        // distance would pick this one, so the choice must weigh how far off the arrow's line a
        // candidate lies.
        ui.ButtonAt("Below", new Vector2(420, 540), new Vector2(200, 80));
        ui.Frame();
        ui.Events.Select(from);

        ui.Tap(Key.Right);
        Assert.Equal("InLine", ui.Events.selected?.name);
    }
}
