/*
 * Checks how actions are tied to keys, using an in-memory preference store in place of saved
 * settings. A rebind goes through TryRebind, which reports an outcome and, on a clash, the action
 * holding the key; a successful one is also written to the store under a prefix plus the action
 * name. A second KeyBindings built on the same store stands for the next start of the game. The
 * last test joins bindings to InputState to tell a press from a hold.
 */
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Engine.Tests.Input;

public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData(KeyBindings.Forward, Key.I, KeyBindings.Outcome.Bound, null)]
    [InlineData(KeyBindings.Forward, Key.W, KeyBindings.Outcome.Bound, null)] // its own key again
    [InlineData(KeyBindings.Forward, Key.S, KeyBindings.Outcome.Taken, KeyBindings.Back)]
    [InlineData(KeyBindings.Bite, Key.LeftShift, KeyBindings.Outcome.Taken, KeyBindings.Run)]
    [InlineData(KeyBindings.Bite, Key.Enter, KeyBindings.Outcome.Refused, null)]
    [InlineData(KeyBindings.Run, Key.F12, KeyBindings.Outcome.Refused, null)]
    [InlineData(KeyBindings.Left, Key.Up, KeyBindings.Outcome.Refused, null)]
    [InlineData(KeyBindings.Bite, Key.Escape, KeyBindings.Outcome.Refused, null)]
    [InlineData(KeyBindings.Pause, Key.P, KeyBindings.Outcome.Bound, null)]
    [InlineData("jump", Key.J, KeyBindings.Outcome.Refused, null)]
    public void A_key_is_bound_unless_another_action_has_it_or_the_menus_keep_it(string action, Key key, KeyBindings.Outcome outcome, string? holder)
    {
        using var store = PlayerPrefs.InMemory();
        var keys = new KeyBindings(store);
        // Read before the attempt because a refused or taken key must leave it unchanged; the
        // unknown action "jump" must also survive this lookup.
        var before = keys.KeyFor(action);

        Assert.Equal(outcome, keys.TryRebind(action, key, out var taken));
        Assert.Equal(holder, taken);
        Assert.Equal(outcome == KeyBindings.Outcome.Bound ? key : before, keys.KeyFor(action));
        // A refusal leaves nothing in the store, while binding W to Forward again still writes an
        // entry.
        Assert.Equal(outcome == KeyBindings.Outcome.Bound, store.HasKey(KeyBindings.PrefPrefix + action));
    }

    [Fact]
    public void Bindings_are_saved_by_key_name_read_back_at_the_next_start_and_reset_together()
    {
        using var store = PlayerPrefs.InMemory();
        var keys = new KeyBindings(store);
        Assert.Equal(KeyBindings.Outcome.Bound, keys.TryRebind(KeyBindings.Forward, Key.I, out _));
        // This must follow the line above: until Forward moves to I, it holds W and the attempt
        // would come back as Taken.
        Assert.Equal(KeyBindings.Outcome.Bound, keys.TryRebind(KeyBindings.Back, Key.W, out _)); // W was freed
        Assert.Equal("I", store.GetString("jj.keys.forward"));

        var next = new KeyBindings(store);
        Assert.Equal((Key.I, Key.W, KeyBindings.Forward), (next.KeyFor(KeyBindings.Forward), next.KeyFor(KeyBindings.Back), next.ActionUsing(Key.I)));

        next.ResetToDefaults();
        Assert.Equal(KeyBindings.Actions.Select(KeyBindings.DefaultFor), KeyBindings.Actions.Select(next.KeyFor));
        Assert.Equal("W", store.GetString("jj.keys.forward"));
        // Pause was not rebound here, so finding its name in the store shows that the reset writes
        // untouched actions too.
        Assert.Equal("Escape", store.GetString("jj.keys.pause"));
    }

    [Theory]
    [InlineData("forward", "Banana")] // not a key
    [InlineData("forward", "Enter")] // kept by the menus
    [InlineData("forward", "12345")] // a number that names no key
    [InlineData("back", "W")] // two actions on one key
    public void Saved_values_that_cannot_stand_read_as_the_defaults(string action, string saved)
    {
        using var store = PlayerPrefs.InMemory();
        // Saved before KeyBindings is built, as at a real start. "W" is a valid key, but Forward
        // holds it by default, so Back must return to its own default.
        store.SetString(KeyBindings.PrefPrefix + action, saved);
        var keys = new KeyBindings(store);

        Assert.Equal(KeyBindings.Actions.Select(KeyBindings.DefaultFor), KeyBindings.Actions.Select(keys.KeyFor));
    }

    [Fact]
    public void Held_and_pressed_follow_the_bound_key()
    {
        // With no store the bindings still work, in memory.
        var keys = new KeyBindings(null);
        keys.TryRebind(KeyBindings.Bite, Key.F, out _);
        var input = new InputState();
        input.SetKey(Key.F, true);

        Assert.True(keys.WasPressed(input, KeyBindings.Bite));
        Assert.False(keys.IsHeld(input, KeyBindings.Forward));
        // F stays down, but its press belonged to the previous frame.
        input.NextFrame();
        Assert.False(keys.WasPressed(input, KeyBindings.Bite));
        Assert.True(keys.IsHeld(input, KeyBindings.Bite));
    }
}
