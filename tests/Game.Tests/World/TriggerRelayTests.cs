/*
 * Checks the trigger components that answer when a visitor with the right tag enters or leaves the
 * stage's volume. Each test adds one relay, connects its lists to recorders or its fields to
 * target objects, creates the visitors and calls Settle before moving anyone with Enter or Leave.
 * Recorders write their names into stage.Calls, so that list shows both how often and in what
 * order things ran. The relays differ in whether they switch the volume off, wait before acting or
 * respond to leaving.
 */
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.World;

public sealed class TriggerRelayTests
{
    [Fact]
    public void The_one_shot_relay_runs_both_lists_in_order_once_and_is_rearmed_by_switching_it_on()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<_OnTriggerEnterEvent>();
        relay.events.onTriggerEnterEvent = stage.Recorder("enter");
        relay.events.onDisableEvent = stage.Recorder("disable");
        var player = stage.Visitor("Player");
        stage.Settle();

        stage.Enter(player);
        Assert.Equal(new[] { "enter", "disable" }, stage.Calls);
        // Firing switches the relay's own volume off, and this is what keeps it to one shot.
        Assert.False(stage.Volume.activeSelf);

        stage.Leave(player);
        stage.Enter(player);
        Assert.Equal(2, stage.Calls.Count);

        // The player has to be outside before the volume comes back on, so that the next entry is
        // a real one.
        stage.Leave(player);
        stage.Volume.SetActive(true);
        stage.Enter(player, frames: 2);
        Assert.Equal(new[] { "enter", "disable", "enter", "disable" }, stage.Calls);
    }

    [Fact]
    public void Two_players_entering_in_the_same_step_fire_the_one_shot_relay_once()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<_OnTriggerEnterEvent>();
        relay.events.onTriggerEnterEvent = stage.Recorder("enter");
        var first = stage.Visitor("Player", "First");
        var second = stage.Visitor("Player", "Second");
        stage.Settle();

        // Placed by hand without running a frame, so both players are first seen inside in the
        // step that Enter runs.
        second.transform.position = stage.Volume.transform.position;
        stage.Enter(first);

        Assert.Equal(new[] { "enter" }, stage.Calls);
    }

    [Fact]
    public void Absent_lists_are_skipped_and_the_relay_still_switches_off()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<_OnTriggerEnterEvent>();
        // The enter list stays null; the relay must pass over it and still run the second list and
        // switch off.
        relay.events.onDisableEvent = stage.Recorder("disable");
        var player = stage.Visitor("Player");
        stage.Settle();

        stage.Enter(player);

        Assert.Equal(new[] { "disable" }, stage.Calls);
        Assert.False(stage.Volume.activeSelf);
    }

    [Fact]
    public void The_follow_relay_entered_twice_runs_the_immediate_list_twice_and_the_delayed_one_once()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<OnTriggerEnterEventForFollow>();
        // This relay swaps the usual order: onDisableEvent runs at once on entry and
        // onTriggerEnterEvent a second later.
        relay.events.onTriggerEnterEvent = stage.Recorder("delayed");
        relay.events.onDisableEvent = stage.Recorder("at once");
        var player = stage.Visitor("Player");
        stage.Settle();
        double t0 = stage.Engine.GameTime;

        stage.Enter(player);
        Assert.Equal(new[] { "at once" }, stage.Calls);
        // Ten frames are about 0.17 s, so the second entry falls while the delayed list is still
        // pending.
        stage.Leave(player, frames: 10);
        stage.Enter(player);
        Assert.Equal(new[] { "at once", "at once" }, stage.Calls);

        double delayedAt = stage.Engine.TimeWhen(() => stage.Calls.Contains("delayed")) - t0;
        // Measured from the first entry, with 2.5 frames to spare. A timer restarted by the second
        // entry would end after 1.17 s and miss this range.
        Assert.InRange(delayedAt, 1.0, 1.0 + 2.5 * Support.GameTestEngine.Dt);
        Assert.False(stage.Volume.activeSelf);
        // Two more seconds give a second delayed run time to appear; none may.
        stage.Engine.Frames(120);
        Assert.Equal(new[] { "at once", "at once", "delayed" }, stage.Calls);
    }

    [Fact]
    public void The_button_relay_fires_on_every_entry_and_exit()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<ActiveBtn>();
        relay.events.onTriggerEnterEvent = stage.Recorder("enter");
        relay.events.onDisableEvent = stage.Recorder("exit");
        var player = stage.Visitor("Player");
        stage.Settle();

        stage.Enter(player);
        stage.Leave(player);
        stage.Enter(player);
        stage.Leave(player);

        Assert.Equal(new[] { "enter", "exit", "enter", "exit" }, stage.Calls);
        // Unlike the one-shot relay, this one leaves its volume on and so can fire again and
        // again.
        Assert.True(stage.Volume.activeSelf);
    }

    [Fact]
    public void The_sound_goes_off_when_the_first_of_two_visitors_leaves()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<ForSound>();
        relay.sound_ = TriggerStage.Target("Sound", active: false);
        var first = stage.Visitor("Player", "First");
        var second = stage.Visitor("Player", "Second");
        stage.Settle();

        stage.Enter(first);
        Assert.True(relay.sound_.activeSelf);
        stage.Enter(second);
        // The relay does not count visitors: the first one out silences the sound although the
        // second is still inside.
        stage.Leave(first);

        Assert.False(relay.sound_.activeSelf);
    }

    [Fact]
    public void The_location_relay_hands_over_from_one_AI_group_to_the_next()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<LocationAssen>();
        // Each target starts in the state opposite to the one expected, so both checks need a real
        // switch.
        relay.Next_AI_ = TriggerStage.Target("Next", active: false);
        relay.Give_AI_ = TriggerStage.Target("Given", active: true);
        var player = stage.Visitor("Player");
        stage.Settle();

        stage.Enter(player);

        Assert.True(relay.Next_AI_.activeSelf);
        Assert.False(relay.Give_AI_.activeSelf);
    }

    [Fact]
    public void The_location_trigger_logs_the_player_and_shows_its_target()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<LocationTriger>();
        // The field holds a transform, but what gets switched is the game object it belongs to.
        relay.targetTwo = TriggerStage.Target("Target", active: false).transform;
        var player = stage.Visitor("Player");
        stage.Settle();

        stage.Enter(player);

        Assert.Contains("Player is Enter", stage.Engine.Log.Lines);
        Assert.True(relay.targetTwo.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("one-shot")]
    [InlineData("follow")]
    [InlineData("button")]
    [InlineData("sound")]
    [InlineData("location")]
    [InlineData("location trigger")]
    public void A_visitor_with_another_tag_does_nothing(string relayKind)
    {
        using var stage = new TriggerStage();
        // These two start in the states a firing relay would change, one off and one on, so the
        // shared checks at the end serve every kind of relay.
        var switched = TriggerStage.Target("Switched", active: false);
        var handedOver = TriggerStage.Target("HandedOver", active: true);
        // Each case connects everything its relay could set off, so a wrong reaction leaves a
        // trace in Calls, in a target or in the log.
        switch (relayKind)
        {
            case "one-shot":
                var oneShot = stage.Add<_OnTriggerEnterEvent>();
                oneShot.events.onTriggerEnterEvent = stage.Recorder("enter");
                oneShot.events.onDisableEvent = stage.Recorder("disable");
                break;
            case "follow":
                var follow = stage.Add<OnTriggerEnterEventForFollow>();
                follow.events.onTriggerEnterEvent = stage.Recorder("enter");
                follow.events.onDisableEvent = stage.Recorder("disable");
                break;
            case "button":
                var button = stage.Add<ActiveBtn>();
                button.events.onTriggerEnterEvent = stage.Recorder("enter");
                button.events.onDisableEvent = stage.Recorder("exit");
                break;
            case "sound":
                stage.Add<ForSound>().sound_ = switched;
                break;
            case "location":
                var location = stage.Add<LocationAssen>();
                location.Next_AI_ = switched;
                location.Give_AI_ = handedOver;
                break;
            case "location trigger":
                stage.Add<LocationTriger>().targetTwo = switched.transform;
                break;
        }

        var enemy = stage.Visitor("Enemy");
        var untagged = stage.Visitor("Untagged");
        stage.Settle();

        stage.Enter(enemy);
        stage.Enter(untagged);
        // 90 frames are 1.5 s, longer than the follow relay's one-second delay, so a late reaction
        // would be seen as well.
        stage.Engine.Frames(90);
        stage.Leave(enemy);
        stage.Leave(untagged);

        Assert.Empty(stage.Calls);
        // Had the one-shot or the follow relay fired, it would have switched the volume off.
        Assert.True(stage.Volume.activeSelf);
        Assert.False(switched.activeSelf);
        Assert.True(handedOver.activeSelf);
        Assert.DoesNotContain("Player is Enter", stage.Engine.Log.Lines);
    }

    [Fact]
    public void A_relay_listens_for_the_tag_scene_data_gives_it()
    {
        using var stage = new TriggerStage();
        var relay = stage.Add<ActiveBtn>();
        // The given tag replaces the default instead of adding to it: the player, who sets off the
        // same relay elsewhere, is now ignored.
        relay.tagName = "Enemy";
        relay.events.onTriggerEnterEvent = stage.Recorder("enter");
        var player = stage.Visitor("Player");
        var enemy = stage.Visitor("Enemy");
        stage.Settle();

        stage.Enter(player);
        Assert.Empty(stage.Calls);
        stage.Enter(enemy);
        Assert.Equal(new[] { "enter" }, stage.Calls);
    }
}
