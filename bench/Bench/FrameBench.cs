/*
 * Times one engine step of 1/60 s over 10,000 or 100,000 updating objects; the host is built once
 * per parameter value, so successive measured steps continue the same scene.
 */
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;

namespace JungleJaws.Bench;

/// <summary>One frame of the loop over many active components that each do a little work every frame.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private EngineHost _host = null!;

    [Params(10_000, 100_000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        _host.Scenes.Table.Add("Bench", _ =>
        {
            for (int i = 0; i < Components; i++)
                new GameObject("Spinner" + i).AddComponent<Spinner>();
        });
        _host.Scenes.LoadScene("Bench");
        // Three steps run outside the measured method, so work done in the first frames after the
        // load is not timed.
        _host.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    private sealed class Spinner : Component
    {
        private float _angle;

        protected internal override void Update() => _angle += Time.deltaTime;
    }
}
