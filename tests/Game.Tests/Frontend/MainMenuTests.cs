/*
 * Drives the main menu through its buttons and checks what changes on screen, in the saved values
 * and in the host. Every test builds its own ContentScene on "MainManu", some with saved values
 * seeded in the callback, and finds objects by their path. Effects that take time are waited for
 * with Seconds or Frame, so the order of click, wait and assert matters.
 */
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    private const string Coins = "Menu/Coins/Text";

    /// <summary>
    /// Two digits are the least shown, not a limit: 5 is padded to "05", while 5 + 250 shows as
    /// "255".
    /// </summary>
    [Theory]
    [InlineData(5, "05", "255")]
    [InlineData(0, "00", "250")]
    [InlineData(7, "07", "257")]
    public void The_balance_shows_two_digits_and_each_store_reward_adds_250_after_a_tenth_of_a_second(int coins, string atStart, string afterReward)
    {
        using var menu = new ContentScene("MainManu", p => p.SetInt(ProgressKeys.Coin, coins));
        Assert.Equal(atStart, menu.TextAt(Coins));

        menu.Click("Menu/Store");
        menu.Click("Menu/StorePanel/Card/Reward3");
        // Read before any time passes, so a reward that showed at once would fail here.
        Assert.Equal(atStart, menu.TextAt(Coins));
        menu.Seconds(0.12f);

        Assert.Equal(afterReward, menu.TextAt(Coins));
        Assert.Equal(coins + 250, menu.Store.GetInt(ProgressKeys.Coin));
    }

    [Fact]
    public void Each_rewarded_button_pays_once_per_press_in_a_format_of_three_digits()
    {
        using var menu = new ContentScene("MainManu");
        menu.Click("Menu/Store");
        // Three presses share one wait and start from no coins, so each must count: 3 × 250 = 750.
        foreach (var reward in new[] { "Reward1", "Reward2", "Reward4" })
            menu.Click("Menu/StorePanel/Card/" + reward);
        menu.Seconds(0.12f);

        Assert.Equal(750, menu.Store.GetInt(ProgressKeys.Coin));
        Assert.Equal("750", menu.TextAt(Coins));
    }

    [Fact]
    public void Opening_the_menu_resets_the_skin_and_lets_frozen_time_run_again()
    {
        // Seeding 3 makes the 0 below proof of a reset, since an unset key would read 0 too.
        using var menu = new ContentScene("MainManu", p => p.SetInt(ProgressKeys.Skin, 3));
        Assert.Equal(0, menu.Store.GetInt(ProgressKeys.Skin));

        menu.Host.Clock.TimeScale = 0f; // a paused mission left the game frozen
        // Loading the scene again runs its opening code while time stands still; the frame after
        // it lets that happen.
        menu.Host.Scenes.LoadScene("MainManu");
        menu.Frame();
        Assert.Equal(1f, menu.Host.Clock.TimeScale);
    }

    [Fact]
    public void Exit_asks_first_and_only_the_answer_leave_quits()
    {
        using var menu = new ContentScene("MainManu");
        menu.Click("Menu/Exit");
        Assert.True(menu.Find("Menu/ExitPanel").activeSelf);
        Assert.False(menu.Host.QuitRequested);

        menu.Click("Menu/ExitPanel/Card/No");
        Assert.False(menu.Find("Menu/ExitPanel").activeSelf);
        Assert.False(menu.Host.QuitRequested);

        // Asking again after a refusal shows that No leaves the exit button working.
        menu.Click("Menu/Exit");
        menu.Click("Menu/ExitPanel/Card/Yes");
        Assert.True(menu.Host.QuitRequested);
    }

    [Theory]
    [InlineData("Privacy", "https://junglejaws.example.com/privacy")]
    [InlineData("MoreGames", "https://junglejaws.example.com/games")]
    [InlineData("RateUs", "https://junglejaws.example.com/rate")]
    public void The_outside_pages_open_in_the_browser(string button, string address)
    {
        using var menu = new ContentScene("MainManu");
        menu.Click("Menu/" + button);
        // The address is looked for in the log, so the request is checked without needing a
        // browser.
        Assert.Contains(menu.Log.Lines, line => line.Contains("open web address: " + address, StringComparison.Ordinal));
    }

    [Fact]
    public void Play_shows_the_mode_panel_and_the_loading_overlay_opens_the_mode_choice()
    {
        using var menu = new ContentScene("MainManu");
        menu.Click("Menu/Play");
        // Both panels are checked before time runs, because the scene holding them is replaced
        // during the wait.
        Assert.True(menu.Find("Menu/ModePanel").activeSelf);
        Assert.True(menu.Find("Loading/Panel").activeSelf);

        menu.Seconds(1.2f);
        Assert.Equal("Mode", menu.Host.Scenes.ActiveScene!.Name);
    }
}
