/*
 * Drives the shop scene through its buttons and its PlayerSelection component, and checks both
 * what is shown and what is saved. Each test opens its own scene with the saved values it needs,
 * acts, and steps frames where the display or a delayed scene change has to catch up. Ownership is
 * a saved 1 under the animal's own key, while the chosen animal is saved as an index.
 */
using JungleJaws.Engine.UI;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Tests.Frontend;

/// <summary>The shop scene holds three animals: the crocodile (owned from the start), the big cat (500) and the hippo (1200).</summary>
public sealed class AnimalShopTests
{
    private static PlayerSelection Shop(ContentScene scene) => scene.Get<PlayerSelection>("ShopController");

    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(1, 2, 0)] // a jump past the end lands on the first, not on a wrapped remainder
    [InlineData(0, 1, 1)]
    public void Next_steps_through_the_animals_and_a_step_past_either_end_lands_on_the_far_end(int from, int step, int expected)
    {
        using var shop = new ContentScene("AnimalShop", p => p.SetInt(ProgressKeys.Player, from));
        // Called directly because a case may step by two, or backwards.
        Shop(shop).Next(step);
        shop.Frame();

        Assert.Equal(expected, Shop(shop).currentPlayer);
        var shown = Shop(shop).players.Select(a => a.player.activeSelf).ToArray();
        // Compares all three flags, so an animal left visible beside the expected one fails as
        // well.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), shown);
    }

    [Fact]
    public void The_bars_and_texts_follow_the_animal_on_show()
    {
        using var shop = new ContentScene("AnimalShop");
        Assert.Equal(0.5f, Shop(shop).accel.fillAmount, 5);
        Assert.Equal("50%", shop.TextAt("Canvas/Stats/AccelerationText"));
        Assert.Equal("70prh", shop.TextAt("Canvas/Stats/SpeedText"));
        Assert.Equal("Ower", shop.TextAt("Canvas/Stats/Price/Text"));

        shop.Click("Canvas/Next");
        Assert.Equal("Big cat", shop.TextAt("Canvas/Stats/Name")); // owned under "BigCat", shown in words
        Assert.Equal("$:500", shop.TextAt("Canvas/Stats/Price/Text"));
        // The bar shows 110 as a share of 120, about 0.917.
        Assert.Equal(110f / 120f, Shop(shop).spd.fillAmount, 5);
        // Buy takes the place of Select for an animal that is not owned, though this test has
        // saved no coins.
        Assert.True(shop.Find("Canvas/Buy").activeSelf);
        Assert.False(shop.Find("Canvas/Select").activeSelf);
    }

    [Fact]
    public void Buying_at_exactly_the_price_succeeds_and_leaves_no_coins()
    {
        // The price is 500, so this is the lowest balance that can buy; the refusal test uses 499.
        using var shop = new ContentScene("AnimalShop", p => p.SetInt(ProgressKeys.Coin, 500));
        shop.Click("Canvas/Next");
        shop.Click("Canvas/Buy");

        Assert.Equal(0, shop.Store.GetInt(ProgressKeys.Coin));
        Assert.Equal(1, shop.Store.GetInt("BigCat"));
        Assert.True(shop.Find("Canvas/Congrats").activeSelf);
        // The coin text and the buttons are read after a further frame, whereas the saved values
        // above hold straight after the click.
        shop.Frame();
        Assert.Equal("0", shop.TextAt("Canvas/Coins/Text"));
        Assert.True(shop.Find("Canvas/Select").activeSelf);
        // Just past the two seconds: at 60 frames a second this is about 123 frames.
        shop.Seconds(2.05f);
        Assert.False(shop.Find("Canvas/Congrats").activeSelf);
    }

    [Fact]
    public void Too_few_coins_show_the_refusal_for_two_seconds_and_write_nothing()
    {
        using var shop = new ContentScene("AnimalShop", p => p.SetInt(ProgressKeys.Coin, 499));
        shop.Click("Canvas/Next");
        shop.Click("Canvas/Buy");

        Assert.True(shop.Find("Canvas/NeedCoins").activeSelf);
        Assert.Equal(499, shop.Store.GetInt(ProgressKeys.Coin));
        // Asks for the key itself, because reading the value could not tell a written 0 from
        // nothing written.
        Assert.False(shop.Store.HasKey("BigCat"));
        shop.Seconds(2.05f);
        Assert.False(shop.Find("Canvas/NeedCoins").activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_saved_one_means_owned(int saved, bool owned)
    {
        using var shop = new ContentScene("AnimalShop", p => p.SetInt("Hippo", saved));
        // One step back from the first animal wraps to the last, the hippo at index 2.
        Shop(shop).Next(-1);
        shop.Frame();

        Assert.Equal(owned, Shop(shop).players[2].ower);
        Assert.Equal(owned, shop.Find("Canvas/Select").activeSelf);
    }

    [Fact]
    public void Select_saves_the_animal_and_opens_the_level_selection()
    {
        // The animal is already owned, so Select is there to be clicked without buying first.
        using var shop = new ContentScene("AnimalShop", p => p.SetInt("BigCat", 1));
        shop.Click("Canvas/Next");
        shop.Click("Canvas/Select");
        // The index is saved by the click itself, before the delayed scene change.
        Assert.Equal(1, shop.Store.GetInt(ProgressKeys.Player));

        shop.Seconds(1.2f);
        Assert.Equal("LevelSelection", shop.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Back_returns_to_the_main_menu_after_a_second()
    {
        using var shop = new ContentScene("AnimalShop");
        shop.Click("Canvas/Back");
        // This check and the next bracket the delay: still in the shop after 0.9 s, in the menu by
        // 1.4 s.
        shop.Seconds(0.9f);
        Assert.Equal("AnimalShop", shop.Host.Scenes.ActiveScene!.Name);
        shop.Seconds(0.5f);
        Assert.Equal("MainManu", shop.Host.Scenes.ActiveScene!.Name);
    }
}
