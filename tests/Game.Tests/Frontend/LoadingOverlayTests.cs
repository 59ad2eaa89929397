/*
 * Checks the loading overlay's timing and its single shared instance. Loading shows the panel, the
 * gauge then grows by a fixed step each frame, and the scene is requested once it is full, to be
 * built one frame later. FrontendScenes supplies the start scene and records the frames in which
 * targets are built. The remaining tests cover which overlay Instance returns when there is none,
 * when there are two, and after a scene change.
 */
using JungleJaws.Game.Frontend;


namespace JungleJaws.Game.Tests.Frontend;

public sealed class LoadingOverlayTests
{
    /// <summary>
    /// The last column is the frames needed to fill: 0.25 takes 4, and 0.5 plus two steps of 0.3
    /// passes 1 and is clamped. A gauge that starts full still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 4)]
    [InlineData(0.01f, 0f, 101)] // 100 float steps of 0.01 stay just below 1; the clamp makes the 101st exactly 1
    [InlineData(0.3f, 0.5f, 2)]
    [InlineData(0.25f, 1f, 1)]
    public void The_gauge_fills_a_fixed_step_per_frame_and_loads_when_exactly_full(float step, float startFill, int frames)
    {
        // Filled in by the scene's build callback, which runs inside the FrontendScenes
        // constructor.
        LoadindNew? overlay = null;
        using var scenes = new FrontendScenes(() => overlay = FrontendScenes.MakeOverlay(step, startFill), "Target");
        long requestedAfter = scenes.Host.Clock.FrameCount;

        overlay!.Loading("Target");
        Assert.True(overlay.loadingPanel.activeSelf);

        scenes.Engine.Frames(frames);
        // Compared without tolerance, because the load depends on the gauge being exactly 1.
        Assert.Equal(1f, overlay.fill.fillAmount);
        Assert.Empty(scenes.BuiltAt("Target"));

        scenes.Engine.Frame();
        // One frame after the gauge fills: with 4 filling frames, the target is built 5 frames
        // after the request.
        Assert.Equal(new[] { requestedAfter + frames + 1 }, scenes.BuiltAt("Target"));
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void The_gauge_advances_while_the_game_is_paused()
    {
        LoadindNew? overlay = null;
        using var scenes = new FrontendScenes(() => overlay = FrontendScenes.MakeOverlay(0.25f), "Target");
        // Stops scaled game time, so the gauge can move only if it counts frames and not seconds.
        scenes.Host.Clock.TimeScale = 0f;

        overlay!.Loading("Target");
        // Four frames fill the gauge in steps of 0.25, and the fifth loads the scene.
        scenes.Engine.Frames(5);

        Assert.True(scenes.IsLoaded("Target"));
    }

    [Fact]
    public void A_second_request_before_the_gauge_is_full_only_changes_the_scene()
    {
        LoadindNew? overlay = null;
        using var scenes = new FrontendScenes(() => overlay = FrontendScenes.MakeOverlay(0.25f), "First", "Second");

        overlay!.Loading("First");
        scenes.Engine.Frames(2);
        overlay.Loading("Second");
        // The second request keeps the two steps already made. A restart would show 0 here, and
        // the three frames below would be too few.
        Assert.Equal(0.5f, overlay.fill.fillAmount);
        scenes.Engine.Frames(3);

        Assert.Empty(scenes.BuiltAt("First"));
        Assert.Single(scenes.BuiltAt("Second"));
    }

    [Fact]
    public void An_unknown_scene_leaves_the_overlay_idle_with_its_panel_shown_and_the_gauge_full()
    {
        LoadindNew? overlay = null;
        using var scenes = new FrontendScenes(() => overlay = FrontendScenes.MakeOverlay(0.5f));

        overlay!.Loading("NoSuchScene");
        // Two frames fill the gauge and two more give the failed load time to show its effect.
        scenes.Engine.Frames(4);

        Assert.False(overlay.IsDestroyed);
        Assert.True(overlay.loadingPanel.activeSelf);
        Assert.Equal(1f, overlay.fill.fillAmount);
        Assert.Contains(scenes.Engine.Log.Errors, l => l.Contains("NoSuchScene", StringComparison.Ordinal));
    }

    [Fact]
    public void The_accessor_returns_the_scenes_overlay()
    {
        LoadindNew? overlay = null;
        using var scenes = new FrontendScenes(() => overlay = FrontendScenes.MakeOverlay(0.25f));

        Assert.Same(overlay, LoadindNew.Instance);
    }

    [Fact]
    public void Without_an_overlay_the_accessor_creates_one_object_named_LoadindNew_and_keeps_returning_it()
    {
        using var scenes = new FrontendScenes();

        // Reading the accessor is what creates the object.
        var created = LoadindNew.Instance;
        Assert.Equal("LoadindNew", created.gameObject.name);
        Assert.Same(created, LoadindNew.Instance);

        scenes.Engine.Frames(2); // it wakes at the next creation point and must not take itself for a duplicate
        Assert.False(created.IsDestroyed);
        Assert.Same(created, LoadindNew.Instance);
        // Counts the root objects by name, so a second one made by a later read would be caught.
        Assert.Single(scenes.Host.Scenes.ActiveScene!.RootObjects, o => o.name == "LoadindNew");
    }

    [Fact]
    public void A_later_overlay_in_the_same_scene_removes_its_own_object()
    {
        LoadindNew? first = null, second = null;
        using var scenes = new FrontendScenes(() =>
        {
            first = FrontendScenes.MakeOverlay(0.25f, name: "First");
            second = FrontendScenes.MakeOverlay(0.25f, name: "Second");
        });

        Assert.False(first!.IsDestroyed);
        // The whole object goes, not just the component, so no stray panel stays behind.
        Assert.True(second!.gameObject.IsDestroyed);
        Assert.Same(first, LoadindNew.Instance);
    }

    [Fact]
    public void After_a_scene_change_the_instance_moves_to_the_new_scenes_overlay()
    {
        LoadindNew? next = null;
        using var scenes = new FrontendScenes(() => FrontendScenes.MakeOverlay(0.5f));
        scenes.Engine.AddScene("Next", _ => next = FrontendScenes.MakeOverlay(0.5f));
        var old = LoadindNew.Instance;

        old.Loading("Next");
        // Two frames to fill at 0.5 a step and one to load.
        scenes.Engine.Frames(3);

        Assert.True(old.IsDestroyed);
        Assert.False(next!.IsDestroyed);
        // The shared instance must not keep pointing at the overlay destroyed with the old scene.
        Assert.Same(next, LoadindNew.Instance);
    }
}
