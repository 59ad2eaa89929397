/*
 * Fixes the order and timing of a component's life, from waking to destruction. Recorder
 * components write each call as "label.call" into a journal, and the tests step a set number of
 * frames and compare it, so a missing call shows as clearly as a misplaced one. Components on a
 * new active object wake in the next frame, SetActive and enabled act at once, and Destroy waits
 * for the end of a frame. Times turn into frames at 60 a second, so 0.5 s is 30 frames.
 */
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
        // AddComponent has not woken the components yet, so a journal and label set now still
        // catch Awake.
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
        // Although b was destroyed before this frame, it gets all its calls and goes only at the
        // end. Inactive a gets none.
        Assert.Equal(new[] { "a.OnDisable", "b.Update", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, journal);
        Assert.False(b.IsLive());
        Assert.False(b.gameObject.IsLive());
    }

    [Fact]
    public void CallbacksAComponentInheritsAreCalledAndThoseNoTypeWroteAreSkippedWithoutHarm()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var heir = new GameObject("Heir").AddComponent<InheritsRecorder>();
        heir.Journal = journal;
        heir.Label = "heir";
        var quiet = new GameObject("Quiet").AddComponent<OnlyStarts>();
        quiet.Journal = journal;

        t.Frames(1);
        // Both changes act at once, outside a frame, so the journal gets OnDisable and OnEnable.
        // Start is not called a second time.
        heir.enabled = false;
        heir.enabled = true;
        GameObject.Destroy(heir.gameObject);
        GameObject.Destroy(quiet.gameObject);
        t.Frames(1);

        Assert.Equal(
            new[]
            {
                "heir.Awake", "heir.OnEnable", "heir.Start", "quiet.Start", "heir.Update", "heir.LateUpdate",
                "heir.OnDisable", "heir.OnEnable", "heir.Update", "heir.LateUpdate", "heir.OnDisable", "heir.OnDestroy",
            },
            journal);
        Assert.False(quiet.IsLive());
    }

    /// <summary>
    /// Overrides nothing, so each callback it receives comes from Recorder.
    /// </summary>
    private sealed class InheritsRecorder : Recorder
    {
    }

    /// <summary>
    /// Overrides Start alone, so waking, updates and destruction must pass it by without an entry
    /// or an error.
    /// </summary>
    private sealed class OnlyStarts : Component
    {
        public List<string> Journal = new();

        protected internal override void Start() => Journal.Add("quiet.Start");
    }

    [Fact]
    public void AnObjectInactiveAtCreationWakesWhenActivatedAndStartsTheNextFrame()
    {
        using var t = new TestEngine();
        var go = new GameObject("Mission");
        // Made inactive before the component is added, so the component has no active moment in
        // which to wake.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        t.Frames(2);
        Assert.Empty(r.Journal);

        go.SetActive(true);
        // Activation wakes and enables at once, without a frame; Start waits for the next one. No
        // label is set, so the entries begin with the dot.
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
        // Disabling has just written OnDisable, so the journal is cleared to show that the frames
        // add nothing.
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
        // Broken was created first and throws in each frame, so two updates of Fine show that the
        // exception ended neither frame.
        Assert.Equal(2, fine.Journal.Count(j => j == ".Update"));
        Assert.Contains(t.Log.Errors, e => e.StartsWith("Broken: Thrower.Update threw InvalidOperationException: boom"));
    }

    [Fact]
    public void DelayedDestructionHappensAtTheEndOfTheFrameWhenDue()
    {
        using var t = new TestEngine();
        var go = new GameObject("Temp");
        GameObject.Destroy(go, 0.5f);
        // 29 frames are 0.483 s, before the delay is over. Two more make 0.517 s, one frame beyond
        // the 30 needed, so rounding in the summed time does not decide the result.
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
        // No frame has been stepped, so a tag can be found as soon as it is set, and deactivating
        // takes effect just as quickly.
        Assert.Equal(new[] { first, second }, GameObject.FindGameObjectsWithTag("Danger"));
        first.SetActive(false);
        Assert.Equal(new[] { second }, GameObject.FindGameObjectsWithTag("Danger"));
        GameObject.Destroy(second);
        t.Frames(1);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Danger"));
    }

    [Fact]
    public void DueDestroysGoInTheOrderScheduledAndTheRestKeepTheirTurn()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        // O0, O2 and O4 are due at once, O3 after 0.5 s, O1 and O5 after 1 s, so each flush must
        // pick its objects from among others that stay.
        var delays = new[] { 0f, 1f, 0f, 0.5f, 0f, 1f };
        var objects = new List<Recorder>();
        var swarm = new GameObject("Swarm");
        for (int i = 0; i < delays.Length; i++)
        {
            var r = new GameObject("O" + i) { tag = "Fish" }.AddComponent<Recorder>();
            // O0 and O3 stay at the root and the others go under Swarm, so removal is tested in
            // the root list and in a child list.
            if (i % 3 != 0)
                r.transform.SetParent(swarm.transform);
            r.Journal = journal;
            r.Label = "o" + i;
            objects.Add(r);
        }

        t.Frames(1);
        var chained = new GameObject("Chained").AddComponent<DestroyOnDestroy>();
        chained.Next = new GameObject("Next");
        t.Frames(1);
        journal.Clear();
        for (int i = 0; i < delays.Length; i++)
            GameObject.Destroy(objects[i].gameObject, delays[i]);
        GameObject.Destroy(chained.gameObject);

        // This sequence has no end of its own, so a Stopped status can only come from the
        // destruction of O4.
        var swimming = objects[4].StartCoroutine(Ticker(() => { }));
        t.Frames(1);
        // The frame also writes update calls, so only the OnDestroy entries are compared.
        Assert.Equal(new[] { "o0.OnDestroy", "o2.OnDestroy", "o4.OnDestroy" }, journal.Where(j => j.EndsWith("OnDestroy")));
        Assert.Equal(new[] { "O1", "O5" }, swarm.transform.children.Select(c => c.name));
        Assert.Equal(new[] { "O3" }, t.Scene.RootObjects.Where(r => r.name.StartsWith('O')).Select(r => r.name));
        Assert.Equal(new[] { "O1", "O3", "O5" }, GameObject.FindGameObjectsWithTag("Fish").Select(f => f.name));
        Assert.Equal(JungleJaws.Engine.Core.Sequences.CoroutineStatus.Stopped, swimming.Status);
        Assert.False(chained.Next.IsLive()); // scheduled by an OnDestroy while flushing, due at once: same frame
        // 1 + 28 frames are 0.483 s, so O3 is still live. Two more pass its 0.5 s, and another 30
        // bring the total to 61 frames, past the 1 s of O1 and O5.
        t.Frames(28);
        Assert.Equal(new[] { true, true, true }, new[] { 1, 3, 5 }.Select(i => objects[i].IsLive()));
        t.Frames(2);
        Assert.Equal(new[] { true, false, true }, new[] { 1, 3, 5 }.Select(i => objects[i].IsLive()));
        t.Frames(30);
        Assert.All(objects, o => Assert.False(o.IsLive()));
    }

    [Fact]
    public void ComponentsThatKeepAddingComponentsAreCutOffLoggedAndResumedNextFrame()
    {
        using var t = new TestEngine();
        var chain = new GameObject("Chain");
        chain.AddComponent<AddsAnotherOnAwake>();

        t.Frames(1);
        var woken = chain.Components.Count(c => c.isActiveAndEnabled);
        // Each round wakes one component, and its Awake adds the next. After 64 rounds 64 are
        // awake and the 65th is the one the error reports as waiting.
        Assert.Equal(Lifecycle.MaxCreationRounds, woken);
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("1 component(s) still waiting to be created after 64 rounds (first: Chain: AddsAnotherOnAwake)", error);

        t.Frames(1);
        // The waiting component was kept: the next frame starts with it and wakes 64 more, 128 in
        // all.
        Assert.Equal(2 * Lifecycle.MaxCreationRounds, chain.Components.Count(c => c.isActiveAndEnabled));
    }

    private sealed class AddsAnotherOnAwake : Component
    {
        protected internal override void Awake() => gameObject.AddComponent<AddsAnotherOnAwake>();
    }

    /// <summary>
    /// Next must be set before this object is destroyed, since OnDestroy hands it straight to
    /// Destroy.
    /// </summary>
    private sealed class DestroyOnDestroy : Component
    {
        public GameObject Next = null!;

        protected internal override void OnDestroy() => GameObject.Destroy(Next);
    }

    /// <summary>
    /// Ticks before its first wait, so StartCoroutine already causes one tick. It runs until
    /// something stops it.
    /// </summary>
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
