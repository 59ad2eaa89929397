/*
 * Checks how the level screen turns two saved indexes, the last unlocked mission and the current
 * one, into open, locked and highlighted buttons. Tests either call the controller directly, to
 * see what changes before a frame runs, or click through the screen as a player would. Saved
 * indexes count from 0, while the scene's object names count from 1.
 */
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Tests.Frontend;

/// <summary>The level screen holds one button for each of the campaign's fifteen missions.</summary>
public sealed class LevelSelectionTests
{
    private const int Missions = 15;

    /// <summary>
    /// Turns an index into an object path: 0 gives Canvas/Levels/Level01, and 14 with "/Lock" gives
    /// Canvas/Levels/Level15/Lock.
    /// </summary>
    private static string Level(int index, string part = "") => $"Canvas/Levels/Level{index + 1:00}{part}";

    /// <summary>
    /// Null leaves the key unsaved, as on a fresh start, where the first mission alone is open and
    /// selected.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData(3, 1, 3, 1)]
    [InlineData(20, 4, 14, 4)] // beyond the buttons: every mission open, no advert button
    [InlineData(14, 0, 14, 0)]
    public void Missions_up_to_the_unlocked_one_are_open_and_the_advert_shows_on_the_next(int? unlocked, int? current, int lastOpen, int selected)
    {
        using var levels = new ContentScene("LevelSelection", p =>
        {
            if (unlocked is { } u)
                p.SetInt(ProgressKeys.UnlockedLevels, u);
            if (current is { } c)
                p.SetInt(ProgressKeys.CurrentLevel, c);
        });
        levels.Frame();

        for (int i = 0; i < Missions; i++)
        {
            bool open = i <= lastOpen;
            Assert.Equal(open, levels.Get<Engine.UI.Button>(Level(i, "/Button")).interactable);
            Assert.Equal(!open, levels.Find(Level(i, "/Lock")).activeSelf);
            // The advert sits on the first locked mission. With everything open, lastOpen + 1 is
            // 15, which no button has, so none may show it.
            Assert.Equal(i == lastOpen + 1, levels.Find(Level(i, "/Ad")).activeSelf);
            Assert.Equal(i == selected, levels.Find(Level(i, "/Highlight")).activeSelf);
            // Locked comes before selected; an open mission that is not selected reads as
            // completed, whether or not it was played.
            string expected = !open ? "locked" : i == selected ? "select" : "completed";
            Assert.Equal(expected, levels.TextAt(Level(i, "/Button/Status")));
        }
    }

    [Fact]
    public void Selecting_moves_the_highlight_at_once_and_the_status_on_the_next_frame()
    {
        using var levels = new ContentScene("LevelSelection", p => p.SetInt(ProgressKeys.UnlockedLevels, 3));
        // Called directly because Click would run a frame and hide the gap between highlight and
        // status.
        levels.Get<_LevelSelection>("LevelController").SelectLevel(2);

        Assert.Equal(2, levels.Store.GetInt(ProgressKeys.CurrentLevel));
        Assert.True(levels.Find(Level(2, "/Highlight")).activeSelf);
        Assert.False(levels.Find(Level(0, "/Highlight")).activeSelf);
        Assert.Equal("completed", levels.TextAt(Level(2, "/Button/Status")));
        levels.Frame();
        Assert.Equal("select", levels.TextAt(Level(2, "/Button/Status")));
        Assert.Equal("completed", levels.TextAt(Level(0, "/Button/Status")));
    }

    /// <summary>
    /// 14 is the index of the fifteenth mission, so unlocking from there must leave the value as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(13, 14)]
    [InlineData(14, 14)]
    [InlineData(0, 1)]
    public void The_unlock_button_raises_the_unlocked_mission_up_to_the_fifteenth(int before, int after)
    {
        using var levels = new ContentScene("LevelSelection", p => p.SetInt(ProgressKeys.UnlockedLevels, before));
        levels.Get<_LevelSelection>("LevelController").UnlockLevel();
        Assert.Equal(after, levels.Store.GetInt(ProgressKeys.UnlockedLevels));
    }

    [Fact]
    public void The_advert_button_opens_the_next_mission_on_screen_and_play_starts_the_chosen_one()
    {
        using var levels = new ContentScene("LevelSelection", p => p.SetInt(ProgressKeys.Coin, 7));
        // Coins are padded to two digits.
        Assert.Equal("07", levels.TextAt("Canvas/Coins/Text"));
        levels.Frame();
        // No unlocked level is saved, so mission 0 is open and the advert is on index 1.
        levels.Click(Level(1, "/Ad"));
        // The reward switch is off here: the unlock comes without an advert, a tenth of a second later.
        levels.Seconds(0.15f);
        Assert.True(levels.Get<Engine.UI.Button>(Level(1, "/Button")).interactable);

        // The button chooses the mission, and Play then starts it. Choosing has to come first, or
        // the saved current level would not be 1.
        levels.Click(Level(1, "/Button"));
        levels.Click("Canvas/Play");
        // The scene change comes some time after the click; 1.2 s is enough to see it through.
        levels.Seconds(1.2f);
        Assert.Equal("NewGamePlay", levels.Host.Scenes.ActiveScene!.Name);
        Assert.Equal(1, levels.Store.GetInt(ProgressKeys.CurrentLevel));
    }
}
