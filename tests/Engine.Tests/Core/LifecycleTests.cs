using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void TwoComponentsCreatedTogetherWakeThenEnableThenStartBeforeTheirFirstUpdate()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var a = new GameObject("A").AddComponent<Recorder>();
        var b = new GameObject("B").AddComponent<Recorder>();
        a.Journal = b.Journal = journal;
        a.Label = "a";
        b.Label = "b";

        t.Frames(1);
        Assert.Equal(
            new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" },
            journal);

        journal.Clear();
        a.gameObject.SetActive(false);
        Assert.Equal(new[] { "a.OnDisable" }, journal);
        GameObject.Destroy(b.gameObject);
        Assert.Equal(new[] { "a.OnDisable" }, journal); // destruction waits for the end of the frame
        t.Frames(1);
        Assert.Equal(new[] { "a.OnDisable", "b.Update", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, journal);
        Assert.False(b.IsLive());
        Assert.False(b.gameObject.IsLive());
    }

    [Fact]
    public void AnObjectInactiveAtCreationWakesWhenActivatedAndStartsTheNextFrame()
    {
        using var t = new TestEngine();
        var go = new GameObject("Mission");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        t.Frames(2);
        Assert.Empty(r.Journal);

        go.SetActive(true);
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, r.Journal);
        t.Frames(1);
        Assert.Equal(new[] { ".Awake", ".OnEnable", ".Start", ".Update", ".LateUpdate" }, r.Journal);
    }

    [Fact]
    public void ADisabledComponentGetsNoFrameCallsButItsSequencesGoOn()
    {
        using var t = new TestEngine();
        var r = new GameObject("R").AddComponent<Recorder>();
        t.Frames(1);
        int ticks = 0;
        r.StartCoroutine(Ticker(() => ticks++));
        r.enabled = false;
        r.Journal.Clear();
        t.Frames(3);
        Assert.Empty(r.Journal);
        Assert.Equal(4, ticks); // once at start, then once a frame
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedWithObjectAndTypeAndTheFrameGoesOn()
    {
        using var t = new TestEngine();
        new GameObject("Broken").AddComponent<Thrower>();
        var fine = new GameObject("Fine").AddComponent<Recorder>();
        t.Frames(2);
        Assert.Equal(2, fine.Journal.Count(j => j == ".Update"));
        Assert.Contains(t.Log.Errors, e => e.StartsWith("Broken: Thrower.Update threw InvalidOperationException: boom"));
    }

    [Fact]
    public void DelayedDestructionHappensAtTheEndOfTheFrameWhenDue()
    {
        using var t = new TestEngine();
        var go = new GameObject("Temp");
        GameObject.Destroy(go, 0.5f);
        t.Frames(29);
        Assert.True(go.IsLive());
        t.Frames(2);
        Assert.False(go.IsLive());
        Assert.Null(t.Scene.Find("Temp"));
    }

    [Fact]
    public void TagsAreFoundInCreationOrderOnlyWhileActive()
    {
        using var t = new TestEngine();
        var first = new GameObject("One") { tag = "Danger" };
        var second = new GameObject("Two") { tag = "Danger" };
        new GameObject("Other") { tag = "Player" };
        Assert.Equal(new[] { first, second }, GameObject.FindGameObjectsWithTag("Danger"));
        first.SetActive(false);
        Assert.Equal(new[] { second }, GameObject.FindGameObjectsWithTag("Danger"));
        GameObject.Destroy(second);
        t.Frames(1);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Danger"));
    }

    private static System.Collections.IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
