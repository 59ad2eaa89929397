/*
 * Tests the component that changes scenes behind a loading panel: its progress gauge, its delay,
 * its next, previous and restart moves, and the scene it can add beside its own. MakeLoader builds
 * the component and is called from the FrontendScenes callback, while the names passed after the
 * callback are scenes that can be loaded. The tests then step frames and watch the loader, which
 * is destroyed once another scene replaces its own.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Frontend;

namespace JungleJaws.Game.Tests.Frontend;

public sealed class SceneLoaderTests
{
    /// <summary>
    /// The panel starts hidden so that a test can see it being opened. Without a gauge, Fill is
    /// left unset, which the loader has to cope with.
    /// </summary>
    private static _SceneLoader MakeLoader(bool withGauge = true, string additive = "")
    {
        var loader = new GameObject("SceneLoader").AddComponent<_SceneLoader>();
        var panel = new GameObject("LoaderPanel");
        panel.SetActive(false);
        loader.loadingVariables.Panel = panel;
        loader.loadingVariables.previousScene = "Shop";
        loader.loadingVariables.nextScene = "Levels";
        if (withGauge)
            loader.loadingVariables.Fill = new GameObject("LoaderGauge").AddComponent<Image>();
        loader.additiveSceneName.additiveScene = additive;
        return loader;
    }

    [Fact]
    public void The_gauge_follows_the_load_progress_scaled_so_that_built_reads_full()
    {
        _SceneLoader? loader = null;
        using var scenes = new FrontendScenes(() => loader = MakeLoader());
        // A scene whose first half takes longer than the engine's per-frame budget, so the load is
        // seen at progress 0.45 for one frame.
        scenes.Host.Scenes.Table.Add("Slow", SlowScene, null);
        var gauge = loader!.loadingVariables.Fill!;

        loader.SceneLoader("Slow", 0f);
        Assert.True(loader.loadingVariables.Panel.activeSelf);
        Assert.Equal("Slow", loader.loadingVariables.currentScene);

        var seen = new List<float>();
        // Runs six frames at most and stops once the loader is gone. The check is repeated after
        // the frame because that frame may itself destroy the loader, and the gauge with it.
        for (int i = 0; i < 6 && !loader.IsDestroyed; i++)
        {
            scenes.Engine.Frame();
            if (!loader.IsDestroyed)
                seen.Add(gauge.fillAmount);
        }

        // The scene's half-way mark is a load progress of 0.45, and dividing by 0.9 shows it as
        // 0.5; a built scene at 0.9 therefore fills the gauge to 1.
        Assert.Contains(0.5f, seen);
        Assert.Equal(1f, seen[^1]);
        Assert.True(scenes.IsLoaded("Slow"));
    }

    /// <summary>
    /// Sleeps 4 ms past the frame budget before reporting half, so the load has to stop there until
    /// the next frame. The second half does no work.
    /// </summary>
    private static IEnumerable<float> SlowScene(Engine.Core.Scenes.Scene scene)
    {
        Thread.Sleep(Engine.Core.Scenes.SceneManager.AsyncBudgetPerFrame + TimeSpan.FromMilliseconds(4));
        yield return 0.5f;
        yield return 1f;
    }

    [Fact]
    public void Loading_from_a_paused_screen_restarts_time_so_the_delay_counts_in_seconds()
    {
        _SceneLoader? loader = null;
        using var scenes = new FrontendScenes(() => loader = MakeLoader(), "Shop");
        scenes.Host.Clock.TimeScale = 0f;
        double t0 = scenes.Engine.GameTime;

        loader!.PreviousScene(1f);

        // Checked before any frame runs: at a time scale of 0 the delay of one second would never
        // end.
        Assert.Equal(1f, scenes.Host.Clock.TimeScale);
        double loadedAt = scenes.Engine.TimeWhen(() => scenes.IsLoaded("Shop")) - t0;
        // The four frames of slack leave room for the load that follows the delay.
        Assert.InRange(loadedAt, 1.0, 1.0 + 4 * Support.GameTestEngine.Dt);
    }

    [Theory]
    [InlineData("next", "Levels")]
    [InlineData("restart", "Start")]
    public void Next_and_restart_load_their_scene_names(string button, string expected)
    {
        _SceneLoader? loader = null;
        using var scenes = new FrontendScenes(() => loader = MakeLoader(withGauge: false), "Levels");
        // Kept apart from the captured variable, which would be overwritten if the callback ran
        // again for the restarted scene; the last check must concern the first loader.
        var original = loader!;
        // Restart loads whatever currentScene names, so it is set by hand here; "next" ignores it
        // and uses "Levels" from MakeLoader.
        original.loadingVariables.currentScene = FrontendScenes.Start;

        if (button == "next")
            original.NextScene(0f);
        else
            original.RestartScene(0f);
        scenes.Engine.Frames(4);

        // Without a gauge it still loads.
        Assert.Equal(expected, scenes.Host.Scenes.ActiveScene!.Name);
        Assert.True(original.IsDestroyed);
    }

    [Fact]
    public void An_additive_scene_is_added_when_the_loaders_scene_starts()
    {
        using var scenes = new FrontendScenes(() => MakeLoader(additive: "Extra"), "Extra");

        scenes.Engine.Frames(3);

        Assert.True(scenes.IsLoaded("Extra"));
        // The starting scene must still be loaded, which tells adding a scene from replacing one.
        Assert.True(scenes.IsLoaded(FrontendScenes.Start));
    }

    [Fact]
    public void No_additive_scene_loads_nothing_more()
    {
        using var scenes = new FrontendScenes(() => MakeLoader(), "Extra");

        scenes.Engine.Frames(3);

        Assert.Single(scenes.Host.Scenes.LoadedScenes);
        // "Extra" could be loaded here, so its absence means that the loader never asked for it.
        Assert.Empty(scenes.BuiltAt("Extra"));
    }

    [Fact]
    public void TimeScale_sets_the_game_time_scale()
    {
        _SceneLoader? loader = null;
        using var scenes = new FrontendScenes(() => loader = MakeLoader());

        loader!.TimeScale(0);
        Assert.Equal(0f, scenes.Host.Clock.TimeScale);
        loader.TimeScale(2);
        Assert.Equal(2f, scenes.Host.Clock.TimeScale);
    }
}
