/*
 * Checks which engine EngineHost.Current names: outside a frame the one created last on the
 * thread, and during a frame the one being stepped. A Witness component notes the value in each
 * Update, so the tests can compare what code inside a frame saw with what the caller sees
 * afterwards. Engines on separate threads must not see each other, and a disposed engine must not
 * stay current.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public sealed class EngineHostCurrentTests
{
    private sealed class Witness : Component
    {
        public readonly List<EngineHost> Seen = new();

        protected internal override void Update() => Seen.Add(EngineHost.Current);
    }

    /// <summary>
    /// The witness is made after the first step, so that frame leaves no entry and each later step
    /// adds exactly one. Its GameObject is given no host, so it has to be created while the new
    /// host is current.
    /// </summary>
    private static (EngineHost Host, Witness Witness) NewEngine(int seed)
    {
        var host = new EngineHost(new EngineOptions { EchoLogToStderr = false, Seed = seed });
        host.Scenes.Table.Add("Test", _ => { });
        host.Scenes.LoadScene("Test");
        host.Step(1f / 60f);
        return (host, new GameObject("Witness").AddComponent<Witness>());
    }

    [Fact]
    public void AFrameSeesTheEngineSteppingItEvenWhenAnotherWasCreatedLater()
    {
        var (first, witness) = NewEngine(1);
        using var firstHost = first;
        using var second = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        Assert.Same(second, EngineHost.Current);

        first.StepFrames(3);

        Assert.Equal(3, witness.Seen.Count);
        Assert.All(witness.Seen, seen => Assert.Same(first, seen));
        // Stepping the first engine must put the previous current one back when it is done.
        Assert.Same(second, EngineHost.Current);
    }

    [Fact]
    public async Task EnginesOnTwoThreadsAtOnceEachSeeOnlyThemselves()
    {
        using var start = new Barrier(2);
        (EngineHost Host, List<EngineHost> Seen) Run(int seed)
        {
            var (host, witness) = NewEngine(seed);
            // Neither thread goes on until both have built their engine, so the two runs of 200
            // frames can overlap.
            start.SignalAndWait();
            for (int i = 0; i < 200; i++)
            {
                host.Step(1f / 60f);
                // Checks the value between frames as well, where the witness does not look.
                Assert.Same(host, EngineHost.Current);
            }

            return (host, witness.Seen);
        }

        // LongRunning asks for a thread outside the pool's usual workers. Both runs must be active
        // at once, since each blocks at the barrier until the other arrives.
        var a = Task.Factory.StartNew(() => Run(1), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(2), TaskCreationOptions.LongRunning);
        foreach (var (host, seen) in await Task.WhenAll(a, b))
        {
            Assert.Equal(200, seen.Count);
            Assert.All(seen, s => Assert.Same(host, s));
            host.Dispose();
        }
    }

    [Fact]
    public void ADisposedEngineIsNoLongerCurrent()
    {
        var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        Assert.Same(host, EngineHost.TryCurrent);

        host.Dispose();

        // With no engine left on this thread, TryCurrent gives null where Current throws.
        Assert.Null(EngineHost.TryCurrent);
        Assert.Throws<InvalidOperationException>(() => EngineHost.Current);
    }
}
