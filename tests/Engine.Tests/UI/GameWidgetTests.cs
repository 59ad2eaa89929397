/*
 * Tests widgets and their rectangles from the side of code that uses the engine. CounterCard
 * overrides only Activate and Nudge and counts the calls, which shows whether clicks, Enter and
 * arrows reach a class derived from Selectable. The other tests hold the rule that a game object
 * has one RectTransform, shared by its graphics and widgets, whether it is added in code or listed
 * in scene data.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Tests.SceneData;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

/// <summary>A widget written outside the engine, as the game writes a shop card: it only derives from
/// <see cref="Selectable"/> and gets the pointer, focus, Enter and the arrows like the engine's own.</summary>
public class GameWidgetTests
{
    [Fact]
    public void A_widget_outside_the_engine_is_clicked_focused_confirmed_and_nudged()
    {
        using var ui = new UiFixture();
        var card = UiBuilder.Element(ui.Root, "Card").gameObject.AddComponent<CounterCard>();
        card.rectTransform.Pin(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        // The card adds no graphic itself; this panel, stretched over it, gives the click at the
        // card's centre something to land on.
        UiBuilder.Panel(card.transform, "Face", UiBuilder.Track).rectTransform.Stretch();
        ui.Frame();

        ui.ClickScreen(ui.Screen(new Vector2(500, 500)));
        Assert.Equal(1, card.Presses);

        ui.Events.Select(card);
        ui.Tap(Key.Enter);
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        // One press came from the click and one from Enter. The two Right taps went to Nudge,
        // which took them, so the focus stayed on the card.
        Assert.Equal(2, card.Presses);
        Assert.Equal(2, card.Steps);
        Assert.True(card.HasFocus);

        card.interactable = false;
        ui.ClickScreen(ui.Screen(new Vector2(500, 500)));
        // The count stays at 2 because a card that is not interactable must not be pressed by the
        // same click that worked before.
        Assert.Equal(2, card.Presses);
        Assert.Equal(Selectable.SelectionState.Disabled, card.currentSelectionState);
    }

    [Fact]
    public void Graphics_and_widgets_have_their_rectangle_from_the_moment_they_are_added()
    {
        using var ui = new UiFixture();
        var go = new GameObject("Bare");
        go.transform.SetParent(ui.Root, worldPositionStays: false);

        var image = go.AddComponent<Image>();
        Assert.Single(go.Components.OfType<RectTransform>());
        var card = go.AddComponent<CounterCard>();
        // The image already brought a rectangle, so adding one explicitly must hand back that
        // instance instead of a second.
        var again = go.AddComponent<RectTransform>();
        Assert.Same(image.rectTransform, again);
        Assert.Same(card.rectTransform, again);
        Assert.Single(go.Components.OfType<RectTransform>());

        // Reading the rectangle never adds one behind the caller's back.
        var lone = new GameObject("Lone").AddComponent<RectTransform>();
        var graphic = lone.gameObject.AddComponent<Image>();
        Component.Destroy(lone);
        // The removal is checked a frame after Destroy; from then on reading the rectangle throws,
        // and the object still has none afterwards.
        ui.Frame();
        Assert.Throws<InvalidOperationException>(() => graphic.rectTransform);
        Assert.Empty(graphic.gameObject.Components.OfType<RectTransform>());
    }

    [Theory]
    [InlineData("[ { type: Image }, { type: RectTransform, sizeDelta: [30, 40] } ]")]
    [InlineData("[ { type: RectTransform, sizeDelta: [30, 40] }, { type: Image } ]")]
    public void Scene_data_listing_the_rectangle_after_or_before_its_graphic_fills_the_one_rectangle(string components)
    {
        using var f = new SceneDataFixture();
        var scene = f.Build($"objects:\n  - name: Badge\n    components: {components}\n");
        var badge = scene.Find("Badge")!;
        // With the image listed first, its rectangle already exists when the RectTransform entry
        // is reached, so the 30 by 40 size must go into that one.
        var rect = Assert.Single(badge.Components.OfType<RectTransform>());
        Assert.Equal(new Vector2(30, 40), rect.sizeDelta);
        Assert.Same(rect, badge.GetComponent<Image>()!.rectTransform);
    }

    private sealed class CounterCard : Selectable
    {
        public int Presses;
        public int Steps;

        public override void Activate()
        {
            if (IsInteractable())
                Presses++;
        }

        /// <summary>
        /// Takes a horizontal arrow in either direction and returns true to say it was used. For a
        /// purely vertical one it returns false and counts nothing.
        /// </summary>
        public override bool Nudge(Vector2 direction)
        {
            if (direction.X == 0)
                return false;
            Steps++;
            return true;
        }
    }
}
