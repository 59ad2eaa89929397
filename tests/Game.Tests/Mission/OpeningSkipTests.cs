/*
 * Plays the opening of mission 0 and compares its natural end with a skipped one. Scene builds a
 * mission with a short opening and an OpeningSkip component, optionally with the seen mark already
 * stored; StartOpening brings it to the point where the cut-scene runs, and PressSpace or a direct
 * Skip call tries to end it. EndState then reduces the result to five flags, so both endings can
 * be compared as plain tuples.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.Tests.Mission;

/// <summary>A mission's opening can be skipped once it has been seen, and skipping ends it as its own end would.</summary>
public sealed class OpeningSkipTests
{
    /// <summary>
    /// The zero delay and four-second cut-scene keep runs short yet leave time to act during the
    /// opening. The input service and seen mark are set in beforeLoad so that they exist when the
    /// scene's components start.
    /// </summary>
    private static MissionScene Scene(bool seenBefore) => new(
        configure: s =>
        {
            s.Missions[0].delayInStart = 0f;
            s.Missions[0].timeLineTime_ = 4f;
            var prompt = new GameObject("SkipPrompt");
            s.Controller.AddComponent<OpeningSkip>().skipPrompt = prompt;
        },
        beforeLoad: e =>
        {
            e.Host.SetService(new InputState());
            if (seenBefore)
                e.Store.SetInt(OpeningSkip.SeenKey(0), 1);
        });

    private static GameObject Prompt(MissionScene scene) => scene.Controller.GetComponent<OpeningSkip>()!.skipPrompt;

    private static void StartOpening(MissionScene scene)
    {
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        // This frame lets the mission's before-first-frame step, which hides the HUD, run ahead of
        // the cut-scene rather than during it.
        scene.Frame();
        scene.Current.TimeLineStart();
        scene.Frame();
    }

    /// <summary>
    /// The key is down for a single frame and released before the next one, so one call amounts to
    /// one press.
    /// </summary>
    private static void PressSpace(MissionScene scene)
    {
        var input = scene.Engine.Host.GetService<InputState>()!;
        input.SetKey(Key.Space, true);
        scene.Frame();
        input.NextFrame();
        input.SetKey(Key.Space, false);
    }

    /// <summary>What the player sees of the opening's end: cut-scene, HUD, objective, player camera, dark flash.</summary>
    private static (bool cutScene, bool hud, bool objective, bool camera, bool dark) EndState(MissionScene s) =>
        (s.Current.timeLine_.activeSelf, s.Current.hud.activeSelf, s.Current.objectivePanel.activeSelf, s.Manager.playerCamera_.activeSelf, s.Manager.drakBg_.activeSelf);

    [Fact]
    public void The_first_viewing_cannot_be_skipped_and_marks_the_opening_seen_when_it_ends()
    {
        using var scene = Scene(seenBefore: false);
        StartOpening(scene);

        Assert.False(Prompt(scene).activeSelf);
        PressSpace(scene);
        // Calling Skip directly shows that the refusal lies in Skip itself and not just in the
        // hidden prompt or the key handling.
        scene.Controller.GetComponent<OpeningSkip>()!.Skip();
        scene.Frames(60);
        Assert.True(scene.Current.openingPlaying);
        Assert.True(scene.Current.timeLine_.activeSelf);
        Assert.Equal(0, scene.Engine.Store.GetInt(OpeningSkip.SeenKey(0), 0));

        scene.Engine.FramesUntil(() => !scene.Current.openingPlaying);
        // The seen mark is checked one frame after the opening ends, which gives the component a
        // frame to notice the end and store it.
        scene.Frame();
        Assert.Equal(1, scene.Engine.Store.GetInt(OpeningSkip.SeenKey(0), 0));
    }

    [Fact]
    public void A_skipped_opening_lands_in_the_state_its_natural_end_leaves_and_stays_there()
    {
        (bool, bool, bool, bool, bool) naturalEnd, naturalLater;
        // The natural run is disposed before the skipped scene is built, since both would
        // otherwise compete for the static GameManager.Instance.
        using (var natural = Scene(seenBefore: false))
        {
            StartOpening(natural);
            natural.Engine.FramesUntil(() => !natural.Current.openingPlaying);
            // Sampled at once, while the dark flash may still be up; the second sample 90 frames
            // later catches the settled state.
            naturalEnd = EndState(natural);
            natural.Frames(90);
            naturalLater = EndState(natural);
        }

        using var skipped = Scene(seenBefore: true);
        StartOpening(skipped);
        skipped.Frames(20); // before the cut-scene's own camera takes over at 1 s
        Assert.True(Prompt(skipped).activeSelf);
        PressSpace(skipped);

        Assert.False(skipped.Current.openingPlaying);
        Assert.Equal(naturalEnd, EndState(skipped));
        Assert.False(Prompt(skipped).activeSelf);
        skipped.Frames(90); // the 1 s camera switch no longer comes; the dark flash goes as usual
        Assert.Equal(naturalLater, EndState(skipped));
        // Pins the settled state itself: cut-scene and darkness off, HUD, objective and player
        // camera on. Without it, two equally wrong endings would still match.
        Assert.Equal((false, true, true, true, false), naturalLater);
    }

    [Fact]
    public void Paused_openings_are_not_skipped_and_the_skip_button_clicks_through_skip()
    {
        using var scene = Scene(seenBefore: true);
        StartOpening(scene);
        scene.Manager.GamePause();
        scene.Frame();
        Assert.False(Prompt(scene).activeSelf);
        PressSpace(scene);
        Assert.True(scene.Current.openingPlaying);

        scene.Manager.GameResume();
        scene.Frame();
        Assert.True(Prompt(scene).activeSelf);
        scene.Controller.GetComponent<OpeningSkip>()!.Skip();
        // Checked with no frame in between, so Skip has to end the opening within the call.
        Assert.False(scene.Current.openingPlaying);
        Assert.True(scene.Current.hud.activeSelf);
    }
}
