/*
 * Covers the components that lead into the game: two splash screens that leave through a loading
 * overlay, and a character chooser that stores the pick and loads its next scene after a delay.
 * Each test creates them in the FrontendScenes callback and lists the scenes that can be loaded.
 * Timed effects are measured in game time from t0, which is taken before the test steps a frame.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Tests.Frontend;

public sealed class StartSceneTests
{
    [Fact]
    public void Splish_leaves_for_MainManu_through_the_scenes_overlay()
    {
        LoadindNew? overlay = null;
        using var scenes = new FrontendScenes(() =>
        {
            // The overlay is made before the splash, so it is already there when the splash asks
            // for it.
            overlay = FrontendScenes.MakeOverlay(0.5f);
            new GameObject("Splash").AddComponent<Splish>();
        }, SceneNames.MainManu);

        // No frame has been stepped by the test yet, so the overlay must open as part of the
        // scene's start.
        Assert.True(overlay!.loadingPanel.activeSelf);
        scenes.Engine.Frames(3);
        Assert.Equal(SceneNames.MainManu, scenes.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_splash_screen_asks_its_overlay_for_MainMenu_and_marks_the_first_launch_a_second_later()
    {
        LoadindNew? overlay = null;
        using var scenes = new FrontendScenes(() =>
        {
            overlay = FrontendScenes.MakeOverlay(0.001f);
            new GameObject("Splash").AddComponent<_SplashScreen>();
        }, SceneNames.MainMenu);
        var store = scenes.Engine.Store;
        double t0 = scenes.Engine.GameTime;

        Assert.True(overlay!.loadingPanel.activeSelf);
        Assert.False(store.HasKey("FirstLaunch"));
        double writtenAt = scenes.Engine.TimeWhen(() => store.HasKey("FirstLaunch")) - t0;

        // A wait can end only on a frame, hence the one and a half frames allowed past the second.
        Assert.InRange(writtenAt, 1.0, 1.0 + 1.5 * Support.GameTestEngine.Dt);
        Assert.Equal(1, store.GetInt("FirstLaunch"));
    }

    [Fact]
    public void A_later_splash_leaves_FirstLaunch_as_it_is()
    {
        using var scenes = new FrontendScenes(() => new GameObject("Splash").AddComponent<_SplashScreen>());
        // Set before the splash's one-second wait is over. The splash itself writes 1, so a
        // surviving 5 proves that it leaves an existing value alone.
        scenes.Engine.Store.SetInt("FirstLaunch", 5);

        scenes.Engine.Frames(90);

        Assert.Equal(5, scenes.Engine.Store.GetInt("FirstLaunch"));
    }

    [Fact]
    public void The_splash_screen_without_an_overlay_creates_none_and_still_marks_the_launch()
    {
        using var scenes = new FrontendScenes(() => new GameObject("Splash").AddComponent<_SplashScreen>());

        scenes.Engine.Frames(90);

        // The splash must neither build an overlay of its own nor let the missing one keep it from
        // marking the launch. Ninety frames are enough for that mark to be written.
        Assert.Null(scenes.Host.Scenes.FindFirstObjectByType<LoadindNew>());
        Assert.Equal(1, scenes.Engine.Store.GetInt("FirstLaunch"));
    }

    [Fact]
    public void The_chooser_stores_the_index_and_loads_its_next_scene_within_two_seconds()
    {
        _CharacterSelection? chooser = null;
        using var scenes = new FrontendScenes(() =>
        {
            chooser = new GameObject("Chooser").AddComponent<_CharacterSelection>();
            chooser.nextSceneName = "Next";
            chooser.previousSceneName = "Back";
            chooser.loadingScreen = new GameObject("ChooserLoading");
            chooser.loadingScreen.SetActive(false);
        }, "Next", "Back");
        double t0 = scenes.Engine.GameTime;

        chooser!.CharacterIndex(3);

        Assert.Equal(3, scenes.Engine.Store.GetInt("Character"));
        Assert.True(chooser.loadingScreen.activeSelf);
        // The pick is stored and the loading screen shown at once, but the load itself has not
        // begun: LastLoad stays null until it does.
        Assert.Null(chooser.LastLoad);
        double startedAt = scenes.Engine.TimeWhen(() => chooser.LastLoad is not null, limit: 200) - t0;
        // Only the upper limit says something here: the load may start at any moment up to two
        // seconds, plus the frame it falls on.
        Assert.InRange(startedAt, 0.0, 2.0 + 1.5 * Support.GameTestEngine.Dt);
        Assert.Equal("Next", chooser.LastLoad!.SceneName);
        // LastLoad tells that a load has started, not finished, so up to ten more frames are
        // allowed for the scene to arrive.
        scenes.Engine.FramesUntil(() => scenes.IsLoaded("Next"), limit: 10);
    }

    [Fact]
    public void The_chooser_back_button_loads_the_previous_scene()
    {
        _CharacterSelection? chooser = null;
        using var scenes = new FrontendScenes(() =>
        {
            chooser = new GameObject("Chooser").AddComponent<_CharacterSelection>();
            chooser.previousSceneName = "Back";
            chooser.loadingScreen = new GameObject("ChooserLoading");
        }, "Back");

        chooser!.BackButton();

        scenes.Engine.FramesUntil(() => scenes.IsLoaded("Back"), limit: 200);
        // Going back must not count as a pick, so nothing may be stored.
        Assert.False(scenes.Engine.Store.HasKey("Character"));
    }
}
