/*
 * Checks two ways to call back into components: ActionList, whose bindings name a method by string
 * with at most one argument, and ClassEvent, which holds delegates. Both must leave destroyed
 * components alone. Target writes each call as text, so one list shows order and arguments
 * together, while Listener adds a different amount per method, so its sum tells which ones ran.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public class ActionListTests
{
    /// <summary>
    /// One public method for each kind of argument, plus one that throws.
    /// </summary>
    public sealed class Target : Component
    {
        public readonly List<string> Calls = new();

        public void Ping() => Calls.Add("ping");

        public void Count(int n) => Calls.Add("int " + n);

        public void Scale(float f) => Calls.Add("float " + f);

        public void Say(string s) => Calls.Add("say " + s);

        public void Flag(bool b) => Calls.Add("bool " + b);

        public void Point(GameObject go) => Calls.Add("object " + go.name);

        public void Fail() => throw new InvalidOperationException("nope");
    }

    [Fact]
    public void BindingsCallPublicMethodsWithTheirArgumentInOrderAndSkipDestroyedTargets()
    {
        using var t = new TestEngine();
        var target = new GameObject("T").AddComponent<Target>();
        var gone = new GameObject("Gone").AddComponent<Target>();
        var panel = new GameObject("Panel");
        var list = new ActionList();
        list.Add(ActionBinding.Create(target, "Ping"));
        list.Add(ActionBinding.Create(target, "Count", ActionArgument.Of(3)));
        list.Add(ActionBinding.Create(target, "Fail"));
        list.Add(ActionBinding.Create(target, "Scale", ActionArgument.Of(0.5f)));
        list.Add(ActionBinding.Create(target, "Say", ActionArgument.Of("hi")));
        list.Add(ActionBinding.Create(target, "Flag", ActionArgument.Of(true)));
        list.Add(ActionBinding.Create(target, "Point", ActionArgument.OfObject(panel)));
        // A binding may also target a GameObject and one of the engine's own methods.
        list.Add(ActionBinding.Create(panel, "SetActive", ActionArgument.Of(false)));
        list.Add(ActionBinding.Create(gone, "Ping"));
        // The object is destroyed only at the end of the stepped frame, so the binding was valid
        // when made and has lost its target by the time of Invoke.
        GameObject.Destroy(gone.gameObject);
        t.Frames(1);

        list.Invoke();

        // Fail comes third in the list, yet the later calls are all here: its exception goes to
        // the log and the next binding still runs.
        Assert.Equal(new[] { "ping", "int 3", "float 0.5", "say hi", "bool True", "object Panel" }, target.Calls);
        Assert.False(panel.activeSelf);
        Assert.Empty(gone.Calls);
        Assert.Contains(t.Log.Errors, e => e == "T: Target.Fail threw InvalidOperationException: nope");
    }

    [Theory]
    [InlineData("Missing", ActionArgumentKind.None, "Target has no public method Missing")]
    [InlineData("Count", ActionArgumentKind.String, "Target.Count does not take one string argument")]
    [InlineData("Ping", ActionArgumentKind.Int, "Target.Ping does not take one int argument")]
    public void ABindingThatDoesNotFitSaysWhy(string method, ActionArgumentKind kind, string expected)
    {
        using var t = new TestEngine();
        var target = new GameObject("T").AddComponent<Target>();
        var argument = kind switch
        {
            ActionArgumentKind.String => ActionArgument.Of("x"),
            ActionArgumentKind.Int => ActionArgument.Of(1),
            _ => ActionArgument.None,
        };
        // A misfit comes back as null with the reason in error. No conversion is tried: Count(int)
        // refuses the string "x", and Ping() refuses an int instead of dropping it.
        Assert.Null(ActionBinding.TryCreate(target, method, argument, out var error));
        Assert.Equal(expected, error);
    }

    private delegate void Reward();

    private sealed class Listener : Component
    {
        public int Paid;

        public void OnReward() => Paid++;

        public void Other() => Paid += 100;
    }

    [Fact]
    public void AClassEventTreatsTheSameMethodOfTheSameObjectAsOneCallbackAndNeverCallsTheDestroyed()
    {
        using var t = new TestEngine();
        var evt = new ClassEvent<Reward>();
        var a = new GameObject("A").AddComponent<Listener>();
        var b = new GameObject("B").AddComponent<Listener>();

        evt.Add(a.OnReward);
        evt.Add(a.OnReward); // a fresh delegate naming the same method: still one entry
        evt.Add(a.Other);
        evt.Add(b.OnReward);
        // Four adds leave three entries: a.OnReward once, a.Other and b.OnReward. The same method
        // on another object is a separate callback.
        Assert.Equal(3, evt.Count);

        // Delegates are equal when target and method are equal, so a new instance finds the stored
        // entry.
        evt.Remove(new Reward(a.Other));
        GameObject.Destroy(b.gameObject);
        t.Frames(1);
        evt.Invoke(r => r());

        // A duplicate entry would have made this 2, and a surviving Other would have added 100.
        Assert.Equal(1, a.Paid);
        Assert.Equal(0, b.Paid);
        // The entry of the destroyed listener no longer counts either, which leaves a.OnReward.
        Assert.Equal(1, evt.Count);
    }
}
