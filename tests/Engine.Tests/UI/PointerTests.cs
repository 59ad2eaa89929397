/*
 * Drives simulated mouse input through the UI event system and checks which button's click list
 * runs. Each test builds its own UiFixture, places buttons in canvas units with y up, and turns
 * canvas points into screen points, where y runs down, with ui.Screen. ClickScreen then moves,
 * presses and releases over three engine frames. Outcomes are read from listeners that count or
 * name the clicks, so a missed click and a doubled one both fail.
 */
using System.Numerics;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_click_reaches_only_the_topmost_of_overlapping_buttons()
    {
        using var ui = new UiFixture();
        // Below spans x 350 to 650 and Above 400 to 700, so the click at 600 lies in both and the
        // one at 370 only in Below. One entry per click shows the overlapped button got nothing.
        var below = ui.ButtonAt("Below", new Vector2(500, 500), new Vector2(300, 100));
        var above = ui.ButtonAt("Above", new Vector2(550, 500), new Vector2(300, 100));
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("below"));
        above.onClick.AddListener(() => clicks.Add("above"));

        ui.ClickScreen(ui.Screen(new Vector2(600, 500)));
        ui.ClickScreen(ui.Screen(new Vector2(370, 500)));

        Assert.Equal(new[] { "above", "below" }, clicks);
    }

    [Fact]
    public void What_covers_a_button_decides_whether_it_is_reached()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", new Vector2(500, 500), new Vector2(300, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Created after the button under the same parent, so it is drawn later and on top;
        // stretched without a margin, it covers the whole canvas.
        var cover = UiBuilder.Panel(ui.Root, "Cover", UiBuilder.Track);
        cover.rectTransform.Stretch();
        var centre = ui.Screen(new Vector2(500, 500));

        ui.ClickScreen(centre);
        Assert.Equal(0, clicks);                     // a panel drawn above blocks it

        cover.raycastTarget = false;
        ui.ClickScreen(centre);
        Assert.Equal(1, clicks);                     // unless the panel lets the pointer through

        // Raycasting goes back on first, so that being inactive is the one thing left to explain
        // why the next click gets through.
        cover.raycastTarget = true;
        cover.gameObject.SetActive(false);
        ui.ClickScreen(centre);
        Assert.Equal(2, clicks);                     // an inactive panel is neither drawn nor hit

        button.gameObject.SetActive(false);
        ui.ClickScreen(centre);
        Assert.Equal(2, clicks);                     // nor is an inactive button
    }

    [Fact]
    public void A_disabled_button_on_top_swallows_the_click_without_running_its_list()
    {
        using var ui = new UiFixture();
        var below = ui.ButtonAt("Below", new Vector2(500, 500), new Vector2(300, 100));
        var locked = ui.ButtonAt("Locked", new Vector2(500, 500), new Vector2(300, 100));
        locked.interactable = false;
        // The two listeners add different amounts so a failure explains itself: 1 means the click
        // fell through to the lower button, 100 that the disabled button ran its list.
        int clicks = 0;
        below.onClick.AddListener(() => clicks++);
        locked.onClick.AddListener(() => clicks += 100);

        ui.ClickScreen(ui.Screen(new Vector2(500, 500)));

        Assert.Equal(0, clicks);
        Assert.Equal(Selectable.SelectionState.Disabled, locked.currentSelectionState);
    }

    [Fact]
    public void A_higher_canvas_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var low = ui.ButtonAt("Low", new Vector2(500, 500), new Vector2(300, 100));
        var overlay = UiBuilder.Canvas("Overlay", sortingOrder: 10);
        var high = UiBuilder.Button(overlay.transform, "High", "High", UiBuilder.Track);
        // The same pin that ButtonAt uses, so both buttons cover the same rectangle and only the
        // canvas order can decide between them.
        high.rectTransform.Pin(Vector2.Zero, new Vector2(500, 500), new Vector2(300, 100), new Vector2(0.5f, 0.5f));
        // 20 beats the overlay's 10 and puts the older canvas on top; the later drop to 0 reverses
        // that without creating anything anew.
        ui.Canvas.sortingOrder = 20;
        var hits = new List<string>();
        low.onClick.AddListener(() => hits.Add("low"));
        high.onClick.AddListener(() => hits.Add("high"));

        ui.ClickScreen(ui.Screen(new Vector2(500, 500)));
        ui.Canvas.sortingOrder = 0;
        ui.ClickScreen(ui.Screen(new Vector2(500, 500)));

        Assert.Equal(new[] { "low", "high" }, hits);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        using var ui = new UiFixture();
        var a = ui.ButtonAt("A", new Vector2(300, 500), new Vector2(200, 100));
        var b = ui.ButtonAt("B", new Vector2(700, 500), new Vector2(200, 100));
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("a"));
        b.onClick.AddListener(() => clicks.Add("b"));

        ui.MoveTo(ui.Screen(new Vector2(300, 500)));
        ui.Press();
        Assert.Equal(Selectable.SelectionState.Pressed, a.currentSelectionState);
        Assert.Empty(clicks);                        // nothing on the way down
        // The mouse button is still down during this move, so the release happens over B while the
        // press belongs to A.
        ui.MoveTo(ui.Screen(new Vector2(700, 500)));
        ui.Release();
        Assert.Empty(clicks);                        // released over another button

        // No move is needed: the pointer still rests on B from the drag. That is also why B ends
        // as Highlighted rather than Normal.
        ui.Press();
        ui.Release();
        Assert.Equal(new[] { "b" }, clicks);
        Assert.Equal(Selectable.SelectionState.Highlighted, b.currentSelectionState);
        Assert.Equal(Selectable.SelectionState.Normal, a.currentSelectionState);
    }

    [Fact]
    public void Hits_follow_rotation_and_scale_and_the_canvas_scaling()
    {
        // ui.Screen holds only at the reference size, so this test gives its screen points
        // directly.
        using var ui = new UiFixture(screen: new Vector2(1280, 720));
        var button = ui.ButtonAt("Tall", new Vector2(960, 540), new Vector2(400, 40));
        button.rectTransform.localEulerAngles = new Vector3(0, 0, 90);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Turned upright: 40 wide, 400 tall in canvas units, at 2/3 scale on a 1280x720 screen.
        ui.ClickScreen(new Vector2(640, 360 - 120));
        Assert.Equal(1, clicks);
        ui.ClickScreen(new Vector2(640 + 120, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_by_reference_and_click_at_a_point_take_the_pointer_path()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", new Vector2(500, 500), new Vector2(300, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frame();

        // Click returns whether the button was really clicked, and goes by what lies under the
        // pointer, which is why the cover added below makes the same call fail.
        Assert.True(ui.Events.Click(button));
        Assert.True(ui.Events.ClickAt(UiEventSystem.ScreenCenterOf(button.rectTransform, ui.Input.ScreenSize)));
        Assert.False(ui.Events.ClickAt(new Vector2(5, 5)));
        Assert.Equal(2, clicks);

        var cover = UiBuilder.Panel(ui.Root, "Cover", UiBuilder.Track);
        cover.rectTransform.Stretch();
        Assert.False(ui.Events.Click(button));
        // The button is disabled before the cover is hidden, so the last false can only come from
        // the button itself.
        button.interactable = false;
        cover.gameObject.SetActive(false);
        Assert.False(ui.Events.Click(button));
        Assert.Equal(2, clicks);
    }
}
