/*
 * Tests scene loading, from a builder registered in the scene table to the swap in a later frame,
 * and what is destroyed with a scene or with the engine. A builder is a plain action or an
 * iterator that yields its progress, which lets an asynchronous load spread the build over frames.
 * Load calls ask for the change and t.Frames carries it out. Marker and Keeper store themselves in
 * a static field in Awake, which shows whether objects woke and still live.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static, so it outlasts an engine. Tests that read it set it to null first, or a Marker
        /// from an earlier test could answer.
        /// </summary>
        public static Marker? Instance;

        protected internal override void Awake() => Instance = this;
    }

    /// <summary>
    /// Yields after every full chunk: 40,000 objects by 500 give 80 steps of 0.0125 each. The
    /// Marker is made after the last of them, so it exists only once the iterator has been run to
    /// its end.
    /// </summary>
    private static IEnumerable<float> Chunked(Scene scene, int objects, int chunk)
    {
        for (int i = 0; i < objects; i++)
        {
            new GameObject("Obj" + i);
            if ((i + 1) % chunk == 0)
                yield return (i + 1) / (float)objects;
        }

        new GameObject("Marker").AddComponent<Marker>();
        yield return 1f;
    }

    [Fact]
    public void ASynchronousLoadReplacesTheSceneAtTheStartOfTheNextFrame()
    {
        using var t = new TestEngine();
        // "MainManu" is a second name for the scene registered as "Menu". The load below asks for
        // it by that name, and ActiveScene reports it.
        t.Host.Scenes.Table.Add("Menu", s => new GameObject("Title").AddComponent<Marker>(), "MainManu");
        var old = new GameObject("Old");
        Marker.Instance = null;

        t.Host.Scenes.LoadScene("MainManu");
        // The call itself destroys nothing: the old scene lives until the frame starts.
        Assert.True(old.IsLive());
        t.Frames(1);
        Assert.False(old.IsLive());
        Assert.Equal("MainManu", t.Host.Scenes.ActiveScene!.Name);
        Assert.True(Marker.Instance.IsLive());
        Assert.NotNull(t.Host.Scenes.Find("Title"));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        using var t = new TestEngine();
        var keep = new GameObject("Keep");
        t.Host.Scenes.LoadScene("Nowhere");
        var op = t.Host.Scenes.LoadSceneAsync("Nowhere2");
        t.Frames(2);
        Assert.True(keep.IsLive());
        // A failed load also counts as done, so code that loops until isDone does not hang; Failed
        // tells the two endings apart.
        Assert.True(op.isDone && op.Failed);
        // The quotes are part of the match: without them the message about Nowhere2 would satisfy
        // this check as well.
        Assert.Contains(t.Log.Errors, e => e.Contains("'Nowhere'"));
        Assert.Contains(t.Log.Errors, e => e.Contains("'Nowhere2'"));
    }

    [Fact]
    public void ASceneThatFailsToBuildLeavesNothingAndTheCurrentSceneStays()
    {
        using var t = new TestEngine();
        t.Host.Scenes.Table.Add("Broken", s => Broken(s), null);
        var keep = new GameObject("Keep");
        t.Host.Scenes.LoadScene("Broken");
        // One frame is enough although the builder yields at 0.5: a synchronous load runs all
        // steps of the iterator in the same frame and so reaches the throw.
        t.Frames(1);
        Assert.True(keep.IsLive());
        Assert.Equal("Test", t.Host.Scenes.ActiveScene!.Name);
        Assert.Contains("broken.yaml:3: unknown component type 'Nope'", t.Log.Errors);
    }

    /// <summary>
    /// Fails after one object is made and one step yielded, so that the error meets a half-built
    /// scene.
    /// </summary>
    private static IEnumerable<float> Broken(Scene s)
    {
        new GameObject("Half");
        yield return 0.5f;
        throw new SceneLoadException("broken.yaml:3: unknown component type 'Nope'");
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressOverSeveralFramesThenActivates()
    {
        using var t = new TestEngine();
        t.Host.Scenes.Table.Add("Big", s => Chunked(s, 40_000, 500), null);
        Marker.Instance = null;
        var op = t.Host.Scenes.LoadSceneAsync("Big");
        var seen = new List<float>();
        // The limit of 10,000 frames ends the loop if the load never completes.
        while (!op.isDone && seen.Count < 10_000)
        {
            t.Frames(1);
            seen.Add(op.progress);
            if (!op.isDone)
                Assert.Null(Marker.Instance); // nothing wakes before activation
        }

        Assert.True(seen.Count > 2, "the load should span several frames");
        Assert.Equal(1f, seen[^1]);
        // The builder's own values run up to 1, but a load reports at most 0.9 until it is done.
        // Seeing 0.9 itself shows a frame in which the build had ended and activation was still to
        // come.
        Assert.Contains(0.9f, seen);
        Assert.All(seen.Take(seen.Count - 1), p => Assert.InRange(p, 0f, 0.9f));
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        t.Frames(1);
        Assert.True(Marker.Instance.IsLive());
    }

    /// <summary>
    /// By time, every slow step uses up its frame, so ten steps take ten frames. Repeatable runs go
    /// by a fixed number of steps instead, whatever the machine's speed. The second row needs
    /// RepeatableStepsPerFrame to lie from 5 to 9, so that two frames hold all ten steps and
    /// neither is empty.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(true, new[] { SceneManager.RepeatableStepsPerFrame, 10 - SceneManager.RepeatableStepsPerFrame })]
    public void ARepeatableRunBuildsTheSameStepsEachFrameHoweverSlowTheyAre(bool repeatable, int[] stepsPerFrame)
    {
        using var t = new TestEngine();
        t.Host.RepeatableFrames = repeatable;
        var frameOfEachStep = new List<long>();
        t.Host.Scenes.Table.Add("Slow", s => SlowSteps(t.Host, frameOfEachStep, 10), null);
        var op = t.Host.Scenes.LoadSceneAsync("Slow");
        // Four frames more than the steps need, to leave room for the load to start and activate.
        t.Frames(stepsPerFrame.Length + 4);

        Assert.True(op.isDone && !op.Failed);
        // Groups come in order of first appearance, so this is the number of steps per frame in
        // frame order. Frames without a step leave no entry.
        Assert.Equal(stepsPerFrame, frameOfEachStep.GroupBy(f => f).Select(g => g.Count()));
    }

    // Each step takes longer than a frame's whole time budget.
    private static IEnumerable<float> SlowSteps(EngineHost host, List<long> frameOfEachStep, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Thread.Sleep(SceneManager.AsyncBudgetPerFrame + TimeSpan.FromMilliseconds(2));
            frameOfEachStep.Add(host.Clock.FrameCount);
            yield return (i + 1f) / count;
        }
    }

    [Fact]
    public void AnAdditiveLoadKeepsTheLoadedScenesAndFindsComponentsAcrossThem()
    {
        using var t = new TestEngine();
        t.Host.Scenes.Table.Add("Extra", s => new GameObject("ExtraThing").AddComponent<Marker>());
        var mine = new GameObject("Mine");
        var op = t.Host.Scenes.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        t.Frames(3);
        Assert.True(op.isDone);
        Assert.True(mine.IsLive());
        // The two are "Test", which TestEngine loads, and "Extra". The added scene does not become
        // the active one.
        Assert.Equal(2, t.Host.Scenes.LoadedScenes.Count);
        Assert.NotNull(Component.FindFirstObjectByType<Marker>());
        Assert.Equal("Test", t.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void ObjectsMarkedToSurviveOutliveSceneLoadsAndOthersReadAsAbsent()
    {
        using var t = new TestEngine();
        t.Host.Scenes.Table.Add("Next", _ => { });
        var keeper = new GameObject("Keeper");
        keeper.DontDestroyOnLoad();
        var gone = new GameObject("Gone").AddComponent<Marker>();
        t.Host.Scenes.LoadScene("Next");
        t.Frames(1);
        Assert.True(keeper.IsLive());
        Assert.False(gone.IsLive());
        // A destroyed component is still a non-null C# reference. OrNull turns it into a real
        // null, which operators such as ?. and ?? understand.
        Assert.Null(gone.OrNull());
    }
}

/// <summary>
/// Covers the end of the engine, which also destroys objects marked to survive scene loads.
/// Otherwise static fields would carry live-looking objects into the next engine.
/// </summary>
public class EngineEndTests
{
    private sealed class Keeper : Component
    {
        public static Keeper? Instance;
        /// <summary>
        /// A count and not a flag, so a second OnDestroy on the same component would show as 2.
        /// </summary>
        public int Destroyed;

        protected internal override void Awake() => Instance = this;

        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void EndingTheEngineDestroysEveryObjectSoClassWideInstancesReadAsAbsent()
    {
        // Disposed by hand and not by using, since the checks come after the engine has ended.
        var t = new TestEngine();
        var kept = new GameObject("Kept").AddComponent<Keeper>();
        kept.gameObject.DontDestroyOnLoad();
        var plain = new GameObject("Plain").AddComponent<Keeper>();
        t.Frames(1);
        Assert.True(Keeper.Instance.IsLive());
        t.Dispose();
        Assert.False(Keeper.Instance.IsLive());
        Assert.Equal(1, kept.Destroyed);
        Assert.Equal(1, plain.Destroyed);
        Assert.False(EngineHost.HasCurrent);
    }
}
