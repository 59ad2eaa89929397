/*
 * Steps the engine host with one unchanging frame time: each turn advances the input state, runs
 * beforeStep, which can end the run, then the step and afterFrame.
 */
using System.Diagnostics;
using JungleJaws.Desktop;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.App;

/// <summary>Runs the frame loop without a window, at a fixed frame time, for a number of frames or until quit.</summary>
public static class HeadlessRunner
{
    public const float DefaultDeltaTime = 1f / 60f;

    public static int Run(EngineHost host, LaunchOptions options, Func<EngineHost, bool>? beforeStep = null, Action<EngineHost>? afterFrame = null)
    {
        float dt = options.FixedDeltaTime ?? DefaultDeltaTime;
        var stepTimes = options.Stats ? new List<float>() : null;
        var watch = new Stopwatch();
        long frames = 0;
        // Checked before each step, so a limit of 0 runs no frame, and no limit leaves only a quit
        // or beforeStep to end the loop.
        while (!host.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            host.GetService<InputState>()?.NextFrame();
            if (beforeStep is not null && !beforeStep(host))
                break;
            // Restarted here so the time covers host.Step alone, not the hooks.
            watch.Restart();
            host.Step(dt);
            stepTimes?.Add((float)watch.Elapsed.TotalMilliseconds);
            afterFrame?.Invoke(host);
            frames++;
        }

        if (stepTimes is { Count: > 0 })
            Console.WriteLine($"frames stepped: {frames}; step time median {FrameStats.Percentile(stepTimes, 0.5):F2} ms, p99 {FrameStats.Percentile(stepTimes, 0.99):F2} ms");

        return 0;
    }
}
