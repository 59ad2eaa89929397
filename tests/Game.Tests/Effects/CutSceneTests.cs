/*
 * Covers two components that act on a timer during a cut scene. TimeLine hides the listed player
 * objects and the UI, then undoes this and shows the HUD once its time is up or its timeline
 * object is switched off. SoundForTimeLine plays its source at two set moments, which ClipLog
 * records. Start times are taken one Dt before the clock reading, because the first frame has
 * already been counted by then.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.Tests.World;
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.Effects;

public sealed class CutSceneTests
{
    private const float Dt = GameTestEngine.Dt;

    [Fact]
    public void The_player_and_the_UI_are_hidden_for_the_cut_scene_and_what_it_hid_comes_back_with_the_HUD_when_it_ends()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var bracket = new GameObject("Opening").AddComponent<TimeLine>();
        bracket.timeline = TriggerStage.Target("Flyover", active: true);
        // Off before the cut scene begins, so it must still be off afterwards; only what the
        // component itself hid is brought back, hence true, false, true below.
        var offAlready = TriggerStage.Target("PadButtons", active: false);
        bracket.playersAssetDisactive = [TriggerStage.Target("Animal", active: true), offAlready, TriggerStage.Target("Controls", active: true)];
        bracket.ui = TriggerStage.Target("Canvas", active: true);
        bracket.HUD = TriggerStage.Target("Hud", active: false);
        bracket.times = 3f;

        engine.Frame();
        double start = engine.GameTime - Dt;
        Assert.All(bracket.playersAssetDisactive, a => Assert.False(a.activeSelf));
        Assert.False(bracket.ui.activeSelf);
        Assert.True(bracket.timeline.activeSelf);

        double endedAt = engine.TimeWhen(() => !bracket.timeline.activeSelf) - start;
        Assert.InRange(endedAt, 3.0, 3.0 + 2 * Dt);
        Assert.Equal([true, false, true], bracket.playersAssetDisactive.Select(a => a.activeSelf));
        Assert.True(bracket.ui.activeSelf);
        Assert.True(bracket.HUD.activeSelf);
    }

    [Fact]
    public void A_cut_scene_switched_off_early_brings_everything_back_in_that_frame()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var bracket = new GameObject("Mission").AddComponent<TimeLine>();
        bracket.timeline = TriggerStage.Target("Flyover", active: true);
        bracket.playersAssetDisactive = [TriggerStage.Target("Controls", active: true)];
        bracket.ui = TriggerStage.Target("Objective", active: true);
        bracket.HUD = TriggerStage.Target("Hud", active: false);
        bracket.times = 5f;
        // About one second into a cut scene of five, so the return below cannot come from the
        // timer.
        engine.Frames(60);
        Assert.False(bracket.ui.activeSelf);

        bracket.timeline.SetActive(false);
        engine.Frame();

        Assert.True(bracket.playersAssetDisactive[0].activeSelf);
        Assert.True(bracket.ui.activeSelf && bracket.HUD.activeSelf);
    }

    [Fact]
    public void The_cut_scene_sound_plays_at_2_5_and_5_seconds()
    {
        using var engine = new GameTestEngine();
        // Installed before the scene opens, so that no play can be missed.
        var clips = ClipLog.Install(engine.Host);
        engine.Open(GameTestEngine.EmptyScene);
        var holder = new GameObject("Roar");
        var source = holder.AddComponent<AudioSource>();
        // Otherwise the source could start on its own and add a play to the log.
        source.playOnAwake = false;
        // Four seconds long, so the second play comes while the first, begun at 2.5 s, would still
        // be running until 6.5 s.
        source.clip = new AudioClip("roar", new float[44100 * 4], 44100);
        holder.AddComponent<SoundForTimeLine>().sound_ = source;
        engine.Frame();
        double start = engine.GameTime - Dt;

        // Seven seconds leave time for an unwanted third play to show up.
        engine.Frames(60 * 7);

        var at = clips.TimesOf("roar").Select(t => t - start).ToArray();
        Assert.Equal(2, at.Length);
        Assert.InRange(at[0], 2.5, 2.5 + 2 * Dt);
        // One frame more than above, since the second wait adds its own rounding to the first.
        Assert.InRange(at[1], 5.0, 5.0 + 3 * Dt);
    }
}
