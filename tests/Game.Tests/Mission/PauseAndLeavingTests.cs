/*
 * Drives the pause, resume, next, restart and main menu operations of the mission's manager and
 * checks their effect on the clock, the panels, the store and the active scene. Effects on time
 * and storage are asserted straight after the call, while scene changes need frames to pass, so
 * those tests wait with FramesUntil. MissionScene.Builds counts scene constructions, which makes a
 * value of 2 the sign that a reload has happened.
 */
using JungleJaws.Game.Names;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

public sealed class PauseAndLeavingTests
{
    [Fact]
    public void Pause_freezes_scaled_time_and_holds_it_at_zero_every_frame_until_resume()
    {
        using var scene = new MissionScene();
        var clock = scene.Engine.Host.Clock;
        scene.Frames(3);

        scene.Manager.GamePause();
        Assert.True(scene.Manager.isPaused);
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(scene.Ui.mainPanel.activeSelf);
        Assert.True(scene.Ui.pausePanel.activeSelf);
        double frozenAt = clock.Time;

        clock.TimeScale = 1f; // something else restarts time...
        scene.Frame();
        Assert.Equal(0f, clock.TimeScale); // ...and the pause undoes it within that frame
        scene.Frames(30);
        Assert.Equal(0f, clock.TimeScale);
        // The frame in which the scale was put back to 1 may advance the clock by one step before
        // the pause takes hold again; the extra one percent absorbs rounding. Any further advance
        // over the 30 frames fails.
        Assert.InRange(clock.Time - frozenAt, 0.0, GameTestEngine.Dt * 1.01);

        scene.Manager.GameResume();
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(scene.Manager.isPaused);
        Assert.False(scene.Ui.mainPanel.activeSelf);
        Assert.False(scene.Ui.pausePanel.activeSelf);

        // The pause sequence needs this frame to see the resume and finish; the scale is changed
        // only afterwards.
        scene.Frame();
        clock.TimeScale = 0.5f; // the pause sequence has ended and no longer interferes
        scene.Frames(3);
        Assert.Equal(0.5f, clock.TimeScale);
    }

    [Fact]
    public void Next_stores_the_following_mission_and_reloads_the_mission_scene_through_the_overlay()
    {
        using var scene = new MissionScene();
        Assert.Equal(1, scene.Builds);

        scene.Manager.Next();

        Assert.Equal(1, scene.Engine.Store.GetInt("CurrentLevel"));
        Assert.True(scene.Overlay.loadingPanel.activeSelf);
        scene.Engine.FramesUntil(() => scene.Builds == 2, limit: 10);
        scene.Frame();
        Assert.Equal(1, scene.Manager.activityIndex);
        Assert.Equal("02", scene.Ui.levelIndex.text);
        Assert.Equal("Catch 4 fish", scene.Ui.levelObjective.text);
    }

    /// <summary>
    /// The draw is random, so the test collects results in a set. With even odds over three
    /// missions, the chance that 200 draws miss a given one is (2/3)^200, practically zero.
    /// </summary>
    [Fact]
    public void Next_on_the_last_mission_draws_any_mission_the_last_one_included()
    {
        using var scene = new MissionScene(missions: 3);
        var drawn = new HashSet<int>();

        for (int i = 0; i < 200; i++)
        {
            // Next overwrites the stored level, so it is put back to the last index, 2, before
            // each draw. No frame runs inside the loop, so the requested reloads do not interrupt
            // it.
            scene.Engine.Store.SetInt("CurrentLevel", 2);
            scene.Manager.Next();
            drawn.Add(scene.Engine.Store.GetInt("CurrentLevel"));
        }

        Assert.Equal(new[] { 0, 1, 2 }, drawn.Order());
    }

    /// <summary>
    /// The load must not depend on scaled time, which stands still during a pause; otherwise the
    /// second build would not come within ten frames.
    /// </summary>
    [Fact]
    public void Restart_clears_the_pause_and_loads_the_mission_scene_even_with_time_frozen()
    {
        using var scene = new MissionScene();
        scene.Manager.GamePause();

        scene.Manager.GameRestart();

        Assert.False(scene.Manager.isPaused);
        scene.Engine.FramesUntil(() => scene.Builds == 2, limit: 10);
        scene.Frame();
        // Read after the reload, so the new scene is shown to begin at normal speed and not to
        // inherit the frozen clock.
        Assert.Equal(1f, scene.Engine.Host.Clock.TimeScale);
    }

    [Fact]
    public void Main_menu_restarts_time_and_leaves_for_MainManu()
    {
        using var scene = new MissionScene();
        scene.Manager.GamePause();

        scene.Manager.MainMenu();

        // Time is already running before the scene changes, so the menu does not open frozen.
        Assert.Equal(1f, scene.Engine.Host.Clock.TimeScale);
        scene.Engine.FramesUntil(() => scene.Engine.ActiveScene?.Name == SceneNames.MainManu, limit: 10);
    }

    [Fact]
    public void Button_operations_play_the_click_on_the_controllers_source()
    {
        using var scene = new MissionScene();
        var source = scene.Manager.aSource;
        Assert.Same(scene.Controller.GetComponent<Engine.Audio.AudioSource>(), source);
        Assert.False(source.isPlaying);

        scene.Manager.GamePause();

        Assert.True(source.isPlaying);
    }
}
