/*
 * Steps a headless engine through the entrances and exits of a UIAutoAnimation and compares alpha,
 * position, scale and rotation with the resting values it recorded. A test builds an
 * AnimatedPanel, calls Begin for the frame that collects the elements and starts the entrance,
 * then steps time and reads the elements back. Extra objects and resting values have to be in
 * place before Begin, or they are not part of what is recorded. The seconds given to RunFor count
 * from the start time passed in, not from the previous call. With default presets the expected
 * times rest on a 0.2 s stagger and a 0.5 s fade.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Tests.UiAnimation;

public sealed class EntranceAndExitTests
{
    private const float Dt = GameTestEngine.Dt;

    [Fact]
    public void Elements_are_collected_depth_first_with_hidden_ones_and_their_resting_values_recorded()
    {
        // Element 0 is the panel image at alpha 0.9, and the labels rest at y 100 and 60, so the
        // numbers asserted below come from AnimatedPanel's constructor.
        using var panel = new AnimatedPanel(labels: 2);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(panel.Panel.transform.GetChild(0), false);
        hidden.SetActive(false);
        hidden.AddComponent<Image>();
        // The angle of -10° is read back as 350°, which is the value the recording holds.
        hidden.AddComponent<RectTransform>().localEulerAngles = new Vector3(0f, 0f, -10f);
        var both = new GameObject("Badge");
        both.transform.SetParent(panel.Panel.transform, false);
        // Two graphics on one object make two elements, in the order they were added: Text at
        // index 4, Image at index 5.
        both.AddComponent<Text>().alpha = 0.5f;
        both.AddComponent<Image>();
        both.AddComponent<VerticalLayoutGroup>();
        var idleRow = new GameObject("IdleRow");
        idleRow.transform.SetParent(panel.Panel.transform, false);
        idleRow.SetActive(false);
        // This group sits on an inactive object and must stay out of layoutGroupList, although the
        // hidden Image above is still collected as an element.
        idleRow.AddComponent<HorizontalLayoutGroup>();

        panel.Begin();

        Assert.Equal(["Panel", "Label0", "Hidden", "Label1", "Badge", "Badge"], panel.Elements.Select(e => e.name));
        Assert.IsType<Text>(panel.Elements[4]);
        Assert.IsType<Image>(panel.Elements[5]);
        Assert.Equal(0.9f, panel.Animation.originalAlpha[0], 4);
        Assert.Equal(0.5f, panel.Animation.originalAlpha[4], 4);
        Assert.Equal(new Vector2(0f, 100f), panel.Animation.originalPosition[1]);
        Assert.Equal(350f, panel.Animation.originalRotation[2].Z, 3);
        Assert.Equal([both.GetComponent<VerticalLayoutGroup>()!], panel.Animation.layoutGroupList);
    }

    [Fact]
    public void A_part_with_its_own_animation_is_left_to_it_and_keeps_its_own_resting_values()
    {
        // The 300 unit offset makes interference visible: if the outer panel also moved this
        // label, its position would start from y 360 instead of 60.
        using var panel = new AnimatedPanel(labels: 2, entrance: new SOAnimationPresets { offsetPosition = new Vector2(0f, 300f) });
        var counter = panel.Panel.transform.GetChild(1).gameObject;
        // Added before Begin, so the outer animation already finds it when it collects its
        // elements and leaves this label out.
        var pop = counter.AddComponent<UIAutoAnimation>();
        pop.animationEntrancePresets = new SOAnimationPresets { useAlphaAnimation = false, usePositionAnimation = false, offsetScale = new Vector2(1.5f, 1.5f) };
        pop.animationExitPresets = pop.animationEntrancePresets;
        double start = panel.Begin();

        Assert.Equal(["Panel", "Label0"], panel.Elements.Select(e => e.name));
        // The label's own resting place is y = 100 - 40 × 1 = 60, with no trace of the outer
        // offset.
        Assert.Equal((1f, new Vector2(0f, 60f)), (pop.originalAlpha[0], pop.originalPosition[0]));
        panel.RunFor(start, 1.5);
        pop.EntranceAnimation();
        // This runs to 3 s after start, which is 1.5 s more and enough for the replayed pop to
        // finish.
        panel.RunFor(start, 3);
        var label = counter.GetComponent<Text>()!;
        Assert.Equal((1f, new Vector2(0f, 60f), Vector3.One), (label.alpha, label.rectTransform.anchoredPosition, label.rectTransform.localScale));
    }

    [Fact]
    public void With_default_presets_five_elements_fade_in_a_fifth_of_a_second_apart_and_nothing_else_but_the_depth_scale_moves()
    {
        // Four labels and the panel image make five elements. The last starts fading at 4 × 0.2 =
        // 0.8 s and is done at 1.3 s, inside the 1.5 s run below.
        using var panel = new AnimatedPanel(labels: 4);
        double start = panel.Begin();
        var alphaAtStart = panel.Elements.Select(e => e.alpha).ToArray();
        Assert.All(alphaAtStart, a => Assert.Equal(0f, a));
        // The default scale offset flattens only Z, so an element starts at (1, 1, 0) and its
        // visible size does not change.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(0f, panel.Rect(i).localScale.Z));

        var startedAt = new double?[5];
        panel.RunFor(start, 1.5, t =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Keeps the first frame on which the alpha has left zero; later frames must not
                // overwrite it.
                if (startedAt[i] is null && panel.Elements[i].alpha > 0f)
                    startedAt[i] = t;
                Assert.Equal(panel.Animation.originalPosition[i], panel.Rect(i).anchoredPosition);
                Assert.Equal(1f, panel.Rect(i).localScale.X);
                Assert.Equal(Vector3.Zero, panel.Rect(i).localEulerAngles);
            }
        });

        // Starts are seen only on frame boundaries, so the gap may be half a frame short or one
        // and a half frames long. For i = 4 that allows about 0.792 to 0.825 s.
        for (int i = 1; i < 5; i++)
            Assert.InRange(startedAt[i]!.Value - startedAt[0]!.Value, 0.2 * i - Dt / 2, 0.2 * i + 1.5 * Dt);
        // The panel fades to its own recorded 0.9, not to full opacity, which is why it is checked
        // apart from the labels.
        Assert.Equal(0.9f, panel.Elements[0].alpha, 4);
        Assert.All(panel.Elements.Skip(1), e => Assert.Equal(1f, e.alpha));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(Vector3.One, panel.Rect(i).localScale));
    }

    [Fact]
    public void The_exit_runs_the_way_back_last_element_first_and_ends_at_the_offsets()
    {
        var exit = new SOAnimationPresets { offsetPosition = new Vector2(-300f, 0f), delayPerElementScale = 0.1f };
        using var panel = new AnimatedPanel(labels: 2, exit: exit);
        double start = panel.Begin();
        panel.RunFor(start, 1.5);

        panel.Animation.ExitAnimation();
        // No frame runs between the call and this reading, so it is the game time at which the
        // exit began.
        double exitAt = panel.Engine.GameTime;
        var leftAt = new double?[3];
        panel.RunFor(exitAt, 1.5, t =>
        {
            for (int i = 0; i < 3; i++)
            {
                // An element has left on the first frame its position differs from the recorded
                // one; until its turn comes it must stay exactly at rest.
                if (leftAt[i] is null && panel.Rect(i).anchoredPosition != panel.Animation.originalPosition[i])
                    leftAt[i] = t;
            }
        });

        Assert.True(leftAt[2] < leftAt[1] && leftAt[1] < leftAt[0], string.Join(", ", leftAt));
        // With three elements the first one waits for two stagger steps, 2 × 0.2 = 0.4 s, after
        // the last.
        Assert.InRange(leftAt[0]!.Value - leftAt[2]!.Value, 0.4 - Dt / 2, 0.4 + 1.5 * Dt);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, panel.Elements[i].alpha);
            Assert.Equal(panel.Animation.originalPosition[i] + new Vector2(-300f, 0f), panel.Rect(i).anchoredPosition);
            Assert.Equal(new Vector3(1f, 1f, 0f), panel.Rect(i).localScale);
        }
    }

    [Fact]
    public void Switched_off_exit_channels_change_nothing_while_switched_off_entrance_channels_restore_the_recorded_values()
    {
        // Shared by both directions, because the same switched-off channels must behave
        // differently on the way in and on the way out.
        var off = new SOAnimationPresets { useAlphaAnimation = false, usePositionAnimation = false, useScaleAnimation = false, useRotationAnimation = false };
        using var panel = new AnimatedPanel(labels: 1, entrance: off, exit: off);
        panel.Begin();
        Assert.Equal([0.9f, 1f], panel.Elements.Select(e => e.alpha));

        // Moves the label away from its recorded values, so that leaving it alone and restoring it
        // give different results.
        panel.Rect(1).anchoredPosition = new Vector2(5f, 5f);
        panel.Elements[1].alpha = 0.3f;
        panel.Animation.ExitAnimation();
        panel.Engine.Frames(60);
        Assert.Equal((new Vector2(5f, 5f), 0.3f), (panel.Rect(1).anchoredPosition, panel.Elements[1].alpha));

        panel.Animation.EntranceAnimation();
        // Read without stepping a frame: the restore happens inside the EntranceAnimation call
        // itself.
        Assert.Equal((new Vector2(0f, 100f), 1f), (panel.Rect(1).anchoredPosition, panel.Elements[1].alpha));
    }

    [Theory]
    [InlineData(1.6f)] // overshoots past the resting place
    [InlineData(-0.6f)] // swings back behind the offset
    public void Curve_values_outside_0_to_1_are_clamped_so_nothing_passes_the_offset_or_the_resting_place(float swing)
    {
        var entrance = new SOAnimationPresets
        {
            offsetPosition = new Vector2(0f, -200f),
            curvePosition = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, swing), new Keyframe(1f, 1f)),
        };
        using var panel = new AnimatedPanel(labels: 2, entrance: entrance);
        double start = panel.Begin();
        panel.RunFor(start, 1.2, _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                float y = panel.Rect(i).anchoredPosition.Y, rest = panel.Animation.originalPosition[i].Y;
                // The small margin absorbs float rounding only; an unclamped swing would miss the
                // range by more than 100 units.
                Assert.InRange(y, rest - 200f - 1e-3f, rest + 1e-3f);
            }
        });
        Assert.Equal(panel.Animation.originalPosition, Enumerable.Range(0, 3).Select(i => panel.Rect(i).anchoredPosition));
    }

    [Fact]
    public void A_turned_element_turns_component_by_component_from_its_recorded_350_degrees_not_the_short_way()
    {
        // The offset is added to the recorded 350°, so the turn starts at 350 - 340 = 10°. The
        // linear curve makes half the time mean half the turn.
        var entrance = new SOAnimationPresets { useRotationAnimation = true, offsetRotation = new Vector3(0f, 0f, -340f), curveRotation = AnimationCurve.Linear(0f, 0f, 1f, 1f) };
        using var panel = new AnimatedPanel(labels: 0, entrance: entrance);
        // Set before Begin, so that it is recorded as the resting rotation.
        panel.Panel.GetComponent<RectTransform>()!.localEulerAngles = new Vector3(0f, 0f, -10f);
        double start = panel.Begin();
        Assert.Equal(10f, panel.Rect(0).localEulerAngles.Z, 2);

        panel.RunFor(start, 0.25);
        // About halfway from 10° up to 350° it points down (180°); the short turn would be near 0°.
        Assert.InRange(panel.Rect(0).localEulerAngles.Z, 140f, 200f);
        panel.RunFor(start, 1f);
        Assert.Equal(350f, panel.Rect(0).localEulerAngles.Z, 2);
    }

    [Fact]
    public void A_frame_longer_than_the_stagger_step_lets_an_element_start_on_the_next_frame_from_its_offset()
    {
        var entrance = new SOAnimationPresets { useAlphaAnimation = false, useScaleAnimation = false, offsetPosition = new Vector2(-100f, 0f), delayPerElementPosition = 0.2f, positionDuration = 1f, curvePosition = AnimationCurve.Linear(0f, 0f, 1f, 1f) };
        using var panel = new AnimatedPanel(labels: 1, entrance: entrance);
        panel.Begin();
        // Label 0 rests at x 0, so the offset puts its start at -100.
        float x0 = panel.Animation.originalPosition[1].X - 100f;

        panel.Engine.Frame(0.3f); // element 0 starts; element 1's 0.2 s counter drops to -0.1
        Assert.Equal(x0, panel.Rect(1).anchoredPosition.X);
        panel.Engine.Frame(0.3f); // element 1 starts from its offset with no time run yet
        Assert.Equal(x0, panel.Rect(1).anchoredPosition.X);
        panel.Engine.Frame(0.3f);
        // One 0.3 s frame of a 1 s linear move covers 30 of the 100 units. The 0.1 s by which the
        // counter overshot is not credited, or the label would be further along.
        Assert.Equal(x0 + 30f, panel.Rect(1).anchoredPosition.X, 3);
    }

    [Fact]
    public void A_zero_duration_channel_lands_at_once_and_a_paused_game_holds_the_entrance_at_its_offsets()
    {
        var instant = new SOAnimationPresets { alphaDuration = 0f, positionDuration = 0f, scaleDuration = 0f, offsetPosition = new Vector2(0f, 50f) };
        // The block disposes the first engine, which unloads its scenes, before the second panel
        // brings up its own.
        using (var panel = new AnimatedPanel(labels: 2, entrance: instant))
        {
            panel.Begin();
            panel.Engine.Frame();
            // One frame after the start is far short of the 0.2 s alpha stagger, so a zero
            // duration does not wait for an element's turn.
            Assert.All(panel.Elements.Skip(1), e => Assert.Equal(1f, e.alpha));
            Assert.Equal(panel.Animation.originalPosition, Enumerable.Range(0, 3).Select(i => panel.Rect(i).anchoredPosition));
        }

        using var paused = new AnimatedPanel(labels: 2, entrance: new SOAnimationPresets { offsetPosition = new Vector2(0f, 50f) });
        paused.Engine.Host.Clock.TimeScale = 0f;
        paused.Begin();
        // Counts frames instead of using RunFor, whose loop ends only when game time moves on.
        paused.Engine.Frames(120);
        Assert.All(paused.Elements, e => Assert.Equal(0f, e.alpha));
        // Label 0 is held at its resting 100 plus the offset of 50.
        Assert.Equal(new Vector2(0f, 150f), paused.Rect(1).anchoredPosition);
    }

    [Fact]
    public void A_panel_shown_during_a_pause_can_animate_on_real_time_and_replays_its_entrance_each_time_it_is_shown()
    {
        using var panel = new AnimatedPanel(labels: 2, unscaled: true);
        panel.Engine.Host.Clock.TimeScale = 0f;
        panel.Begin();
        // 90 frames are 1.5 s of real time; three elements need 2 × 0.2 + 0.5 = 0.9 s.
        panel.Engine.Frames(90);
        Assert.All(panel.Elements.Skip(1), e => Assert.Equal(1f, e.alpha));

        panel.Panel.SetActive(false);
        panel.Engine.Frame();
        panel.Panel.SetActive(true);
        panel.Engine.Frame();
        // The last element starts 0.4 s in, so one frame after showing it must be back at zero.
        // Staying at 1 would mean the entrance did not replay.
        Assert.Equal(0f, panel.Elements[2].alpha);
        panel.Engine.Frames(90);
        Assert.Equal(1f, panel.Elements[2].alpha);
    }

    [Fact]
    public void A_new_animation_cuts_the_running_one_off_and_starts_from_its_own_starting_values()
    {
        using var panel = new AnimatedPanel(labels: 3);
        double start = panel.Begin();
        // At 0.3 s elements 0 and 1 have started, while element 3 waits until 0.6 s.
        panel.RunFor(start, 0.3);
        Assert.Equal(0f, panel.Elements[3].alpha);

        panel.Animation.ExitAnimation();
        // The exit puts its starting values in place within the call, even for elements the
        // entrance had not reached. Rounding hides float error in the 0.9.
        Assert.Equal([0.9f, 1f, 1f, 1f], panel.Elements.Select(e => MathF.Round(e.alpha, 4)));
        panel.Engine.Frames(120);
        Assert.All(panel.Elements, e => Assert.Equal(0f, e.alpha));
        // Zero also shows that the entrance which was cut off left no sequence behind.
        Assert.Equal(0, panel.Engine.Host.Sequences.RunningCount);
    }
}
