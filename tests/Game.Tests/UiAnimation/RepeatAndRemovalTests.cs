/*
 * Checks what follows an animation: the automatic repeat or exit, and how UIAutoAnimation copes
 * when its panel is hidden, has no elements or loses some midway. The expected time of a trigger
 * is element count × stagger + longest duration + timer, counted from the start of the animation.
 * Tests let game time run past that moment and read the elements' alpha, or watch the pending
 * invoke directly. Some also require an empty error log, so a failure inside a frame does not go
 * unnoticed.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Tests.UiAnimation;

public sealed class RepeatAndRemovalTests
{
    private const float Dt = GameTestEngine.Dt;

    /// <summary>Game times (since <paramref name="start"/>) at which the first element went back to transparent.</summary>
    private static List<double> Restarts(AnimatedPanel panel, double start, double seconds)
    {
        var restarts = new List<double>();
        // Begin leaves the element at zero, so the first entrance is not counted; only a drop from
        // visible to zero is.
        float last = panel.Elements.Count > 0 ? panel.Elements[0].alpha : 0f;
        panel.RunFor(start, seconds, t =>
        {
            float now = panel.Elements[0].alpha;
            if (now == 0f && last > 0f)
                restarts.Add(t);
            last = now;
        });
        return restarts;
    }

    [Fact]
    public void An_entrance_that_triggers_itself_replays_every_stagger_times_count_plus_duration_plus_its_timer()
    {
        // Five elements give 5 × 0.2 + 0.5 + 5 = 6.5 s per round. The stagger counts once per
        // element, although the last one already starts after 0.8 s.
        using var panel = new AnimatedPanel(labels: 4, entrance: new SOAnimationPresets { autoTrigger = AutoTrigger.TriggerEntranceAnimation });
        double start = panel.Begin();

        var restarts = Restarts(panel, start, 20);

        // Repeats fall at about 6.5, 13 and 19.5 s, so a 20 s run holds exactly three.
        Assert.Equal(3, restarts.Count);
        // The allowance stays at two frames for the third repeat too, so a delay that built up
        // from round to round would fail.
        for (int k = 0; k < 3; k++)
            Assert.InRange(restarts[k], 6.5 * (k + 1), 6.5 * (k + 1) + 2 * Dt);
    }

    [Fact]
    public void A_repeat_that_comes_due_while_the_panel_is_hidden_waits_for_the_panel_to_be_shown()
    {
        // The repeat is due at 2 × 0.2 + 0.5 + 0.5 = 1.4 s, between hiding the panel at 1 s and
        // showing it at 3 s.
        using var panel = new AnimatedPanel(labels: 1, entrance: new SOAnimationPresets { autoTrigger = AutoTrigger.TriggerEntranceAnimation, autoTriggerTimer = 0.5f });
        double start = panel.Begin();
        panel.RunFor(start, 1);
        panel.Panel.SetActive(false);
        panel.RunFor(start, 3);

        Assert.Empty(panel.Engine.Log.Errors);
        panel.Panel.SetActive(true);
        panel.Engine.Frame();
        // The label had finished its fade by 0.7 s, so zero here can only come from a new
        // entrance.
        Assert.Equal(0f, panel.Elements[1].alpha);
    }

    [Fact]
    public void An_entrance_that_triggers_the_exit_plays_it_once_and_the_exit_presets_decide_what_follows()
    {
        var entrance = new SOAnimationPresets { autoTrigger = AutoTrigger.TriggerExitAnimation, autoTriggerTimer = 1f };
        // Without a stagger both elements fade together, and the fade is over 0.25 s after the
        // exit starts.
        var exit = new SOAnimationPresets { delayPerElementAlpha = 0f, alphaDuration = 0.25f };
        using var panel = new AnimatedPanel(labels: 1, entrance: entrance, exit: exit);
        double start = panel.Begin();

        // The exit is due at 1.9 s; stopping one frame earlier shows that it does not come too
        // soon.
        panel.RunFor(start, 2 * 0.2 + 0.5 + 1 - Dt);
        Assert.Equal(1f, panel.Elements[1].alpha);
        panel.RunFor(start, 2.4 + 0.5);
        Assert.All(panel.Elements, e => Assert.Equal(0f, e.alpha));
        // The exit presets set no trigger, so the panel must still be transparent long afterwards.
        panel.RunFor(start, 12);
        Assert.All(panel.Elements, e => Assert.Equal(0f, e.alpha));
    }

    [Fact]
    public void An_empty_panel_resets_its_layout_and_still_repeats_on_schedule()
    {
        // Built by hand because AnimatedPanel puts an Image on its panel and so has at least one
        // element.
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var panel = new GameObject("Row");
        panel.transform.SetParent(root.transform, false);
        panel.AddComponent<RectTransform>().sizeDelta = new System.Numerics.Vector2(300f, 100f);
        panel.AddComponent<HorizontalLayoutGroup>();
        // The spacer has only a RectTransform, no graphic, so the layout group has a child to
        // place while the element list stays empty.
        var spacer = new GameObject("Spacer");
        spacer.transform.SetParent(panel.transform, false);
        var spacerRect = spacer.AddComponent<RectTransform>();
        // A position the row would not choose, so any other value shows that the layout ran.
        spacerRect.anchoredPosition = new System.Numerics.Vector2(999f, 999f);
        var animation = panel.AddComponent<UIAutoAnimation>();
        // The position duration of 2 s is the longest channel and therefore the one that sets the
        // schedule.
        animation.animationEntrancePresets = new SOAnimationPresets { autoTrigger = AutoTrigger.TriggerExitAnimation, positionDuration = 2f };
        animation.animationExitPresets = new SOAnimationPresets();

        engine.Frame();
        Assert.Empty(animation.componentList);
        Assert.NotEqual(999f, spacerRect.anchoredPosition.X); // the row placed its child
        Assert.True(animation.IsInvoking(nameof(UIAutoAnimation.ExitAnimation)));

        // One frame has already run since the animation began, so its length is taken off.
        double start = engine.GameTime - Dt;
        // The pending invoke disappears when it fires; 600 frames are 10 s, well beyond the
        // expected 7 s.
        engine.FramesUntil(() => !animation.IsInvoking(nameof(UIAutoAnimation.ExitAnimation)), limit: 600);
        Assert.InRange(engine.GameTime - start, 7.0, 7.0 + 2 * Dt); // 0 × 0.2 + 2 s, plus the 5 s timer
    }

    [Fact]
    public void Elements_destroyed_mid_animation_are_skipped_and_the_rest_finish()
    {
        var entrance = new SOAnimationPresets { offsetPosition = new System.Numerics.Vector2(40f, 0f), useRotationAnimation = true };
        using var panel = new AnimatedPanel(labels: 3, entrance: entrance);
        double start = panel.Begin();
        panel.RunFor(start, 0.3);
        // Taken before the removals so the checks hold direct references. Index 1 loses its
        // component below, which is why only 0 and 2 are checked.
        var survivors = panel.Elements.Take(3).ToArray();
        // At 0.3 s this element is still waiting for its turn at 0.6 s, while element 1 below is
        // already in mid-fade.
        GameObject.Destroy(panel.Elements[3].gameObject); // the element that starts last
        GameObject.Destroy(panel.Elements[1]); // a label component, its object stays

        panel.RunFor(start, 2);

        Assert.Empty(panel.Engine.Log.Errors);
        // The sequences must end even though some of their targets are gone.
        Assert.Equal(0, panel.Engine.Host.Sequences.RunningCount);
        Assert.Equal(0.9f, survivors[0].alpha, 4);
        Assert.Equal(1f, survivors[2].alpha);
        Assert.Equal(panel.Animation.originalPosition[2], survivors[2].rectTransform.anchoredPosition);

        // A second animation has to get past the destroyed elements as well, not only the one that
        // was running when they went.
        panel.Animation.ExitAnimation();
        panel.Engine.Frames(120);
        Assert.Empty(panel.Engine.Log.Errors);
        Assert.Equal(0f, survivors[2].alpha);
    }
}
