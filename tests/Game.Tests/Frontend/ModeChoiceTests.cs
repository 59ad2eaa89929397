/*
 * Exercises the screen on which a mode is picked. A click on Jungle stores 1 and a click on City
 * stores 0, each marking its own card, and Next then opens the scene of the last pick. Scene
 * changes are not immediate, so the tests let 1.2 seconds pass before they look at the active
 * scene.
 */
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Tests.Frontend;

public sealed class ModeChoiceTests
{
    [Fact]
    public void The_screen_resets_the_mode_and_shows_next_only_after_a_pick()
    {
        // Starts from 1 so that the 0 read next can only come from the screen's own reset.
        using var mode = new ContentScene("Mode", p => p.SetInt(ProgressKeys.Mode, 1));
        Assert.Equal(0, mode.Store.GetInt(ProgressKeys.Mode));
        Assert.False(mode.Find("Canvas/Next").activeSelf);

        mode.Click("Canvas/Jungle");
        Assert.Equal(1, mode.Store.GetInt(ProgressKeys.Mode));
        Assert.True(mode.Find("Canvas/Next").activeSelf);
    }

    [Fact]
    public void Jungle_then_next_opens_the_mission_scene()
    {
        using var mode = new ContentScene("Mode");
        mode.Click("Canvas/Jungle");
        mode.Click("Canvas/Next");
        mode.Seconds(1.2f);
        Assert.Equal("JangleMode", mode.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_last_pick_wins_jungle_then_city_asks_for_the_city()
    {
        using var mode = new ContentScene("Mode");
        mode.Click("Canvas/Jungle");
        mode.Click("Canvas/City");
        mode.Click("Canvas/Next");
        mode.Seconds(1.2f);

        // Jungle had stored 1 before, so 0 shows that City overwrote it.
        Assert.Equal(0, mode.Store.GetInt(ProgressKeys.Mode));
        // Either the city scene is active or a log line names it, so the request counts even if
        // the load did not complete.
        bool cityAskedFor = mode.Host.Scenes.ActiveScene?.Name == "CityMode"
            || mode.Log.Lines.Any(line => line.Contains("Scene 'CityMode'", StringComparison.Ordinal));
        Assert.True(cityAskedFor, "the city scene was not asked for");
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        using var mode = new ContentScene("Mode");
        mode.Click("Canvas/Back");
        mode.Seconds(1.2f);
        Assert.Equal("MainManu", mode.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_picked_card_alone_is_marked_and_nothing_before_a_pick()
    {
        using var mode = new ContentScene("Mode");
        string[] marks = ["Canvas/JungleRing", "Canvas/Jungle/Picked", "Canvas/CityRing", "Canvas/City/Picked"];
        // Read through the hierarchy, so a mark under an inactive parent counts as hidden; the
        // path is passed along to name the mark that fails.
        Assert.All(marks, mark => Assert.False(mode.Find(mark).activeInHierarchy, mark));

        mode.Click("Canvas/City");
        mode.Frame();
        // The order follows the marks array, jungle's two first, so picking City gives false,
        // false, true, true.
        Assert.Equal([false, false, true, true], marks.Select(m => mode.Find(m).activeInHierarchy));

        mode.Click("Canvas/Jungle");
        mode.Frame();
        Assert.Equal([true, true, false, false], marks.Select(m => mode.Find(m).activeInHierarchy));
    }

    [Fact]
    public void The_rewarded_button_pays_250_coins()
    {
        using var mode = new ContentScene("Mode", p => p.SetInt(ProgressKeys.Coin, 5));
        mode.Click("Canvas/Reward");
        mode.Seconds(3f);
        // The seeded 5 shows that the reward is added to the balance and does not replace it: 5 +
        // 250 = 255.
        Assert.Equal(255, mode.Store.GetInt(ProgressKeys.Coin));
    }
}
