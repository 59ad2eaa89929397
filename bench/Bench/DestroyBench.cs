using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;

namespace JungleJaws.Bench;

/// <summary>
/// The end-of-frame flush after a mass destroy (a city block cleared, a swarm caught): every object was
/// scheduled this frame, half of them due now and half later. Twice the objects should cost twice the time.
/// </summary>
[MemoryDiagnoser]
public class DestroyBench
{
    private EngineHost _host = null!;

    [Params(2_000, 8_000)]
    public int Objects;

    [IterationSetup]
    public void ScheduleDestroys()
    {
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        _host.Scenes.Table.Add("Bench", _ => { });
        _host.Scenes.LoadScene("Bench");
        _host.StepFrames(1);
        var doomed = new GameObject[Objects];
        for (int i = 0; i < Objects; i++)
        {
            doomed[i] = new GameObject("Doomed" + i);
            doomed[i].AddComponent<Marker>();
        }

        _host.StepFrames(1);
        for (int i = 0; i < Objects; i++)
            GameObject.Destroy(doomed[i], i % 2 == 0 ? 0f : 3600f);
    }

    [IterationCleanup]
    public void DropEngine() => _host.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public void FlushDestroys() => _host.Lifecycle.FlushDestroys();

    private sealed class Marker : Component
    {
        protected internal override void OnDestroy() { }
    }
}
