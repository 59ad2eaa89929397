/*
 * Measures windowed frames in two passes, with particles and without, so that comparing the
 * printed figures shows what the particles add. Run reads the options and calls Measure once per
 * pass; Measure makes its own host, loads the scene from Build and runs the window loop. During
 * the loop the BeforeStep callback collects draw statistics and the time since its previous call,
 * and the lists are reduced to medians, maximum and p95 afterwards. The exit code is 2 when no
 * display is set and 0 when both passes finish.
 */
using System.Globalization;
using System.Numerics;
using JungleJaws.Desktop;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Effects;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Bench;

/// <summary>
/// The window drawing 300 live particles from five effects (a breakable's splinters, a catch splash, a
/// win's glints, ...) in front of the camera, 1280×720, no frame cap: how many draw calls the particles
/// take and how long the 3D submission takes with them and without them.
/// <c>xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- --particle-bench</c>
/// Options: --frames N (measured, default 600), --particles N (default 300).
/// </summary>
public static class ParticleBench
{
    /// <summary>
    /// Build indexes its colour rows by effect number, so raising this needs as many more rows
    /// there.
    /// </summary>
    private const int Effects = 5;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the particle benchmark needs a display; run it under xvfb-run (see ParticleBench.cs)");
            return 2;
        }

        int frames = Option(args, "--frames", 600);
        int particles = Option(args, "--particles", 300);
        var with = Measure(frames, particles);
        // The baseline keeps the camera, the light and the five emitters and only drops their
        // burst to zero, so the difference comes from the particles themselves.
        var without = Measure(frames, 0);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"particle bench: {with.Particles} live particles from {Effects} effects, 1280x720, {frames} frames"));
        Console.WriteLine(string.Create(inv, $"particle draw calls per frame: median {with.DrawCalls}, max {with.MaxDrawCalls}"));
        Console.WriteLine(string.Create(inv, $"3D submission median {with.SceneMedian:0.000} ms (p95 {with.SceneP95:0.000}) with them, {without.SceneMedian:0.000} ms (p95 {without.SceneP95:0.000}) without"));
        Console.WriteLine(string.Create(inv, $"frame time median {with.FrameMedian:0.00} ms with them, {without.FrameMedian:0.00} ms without"));
        return 0;
    }

    private sealed record Result(int Particles, int DrawCalls, int MaxDrawCalls, float SceneMedian, float SceneP95, float FrameMedian);

    private static Result Measure(int frames, int particles)
    {
        using var host = new EngineHost(new EngineOptions { EchoLogToStderr = true, Seed = 1 });
        host.Scenes.Table.Add("Particles", _ => Build(particles));
        host.Scenes.LoadScene("Particles");
        const int warmup = 60;
        var scene = new List<float>(frames);
        var frameMs = new List<float>(frames);
        var calls = new List<int>(frames);
        int live = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // With the default 600 measured frames the window is asked for 60 + 600 + 1 = 661, since
        // the callback records nothing until the frame count passes the warm-up.
        var options = new DesktopOptions
        {
            Frames = warmup + frames + 1,
            FixedDeltaTime = 1f / 60f,
            TargetFps = 0,
            VSync = false,
            BeforeStep = h =>
            {
                // The three lists grow together and so stay equal in length. Nothing is added
                // during the warm-up or while no DrawStatistics service is found, and live keeps
                // the count from the last sample.
                if (h.Clock.FrameCount > warmup && h.GetService<DrawStatistics>() is { } drawn)
                {
                    scene.Add(drawn.SceneMilliseconds);
                    frameMs.Add((float)clock.Elapsed.TotalMilliseconds);
                    calls.Add(drawn.ParticleDrawCalls);
                    live = drawn.Particles;
                }

                // Restarted on every call, warm-up included, so the first recorded time spans one
                // frame and not the whole warm-up.
                clock.Restart();
                return true;
            },
        };
        DesktopRunner.Run(host, options);
        calls.Sort();
        // The sorted list gives the median and the maximum: of 600 samples the median is index
        // 300, the upper of the two middle ones. Without samples both draw-call figures are 0.
        return new Result(live, calls.Count > 0 ? calls[calls.Count / 2] : 0, calls.Count > 0 ? calls[^1] : 0,
            FrameStats.Percentile(scene, 0.5), FrameStats.Percentile(scene, 0.95), FrameStats.Percentile(frameMs, 0.5));
    }

    private static void Build(int particles)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -8f);
        new GameObject("Sun").AddComponent<DirectionalLight>();
        Color32[][] looks =
        [
            [Color32.FromHex("C08850"), Color32.FromHex("5A3A2000")],
            [Color32.FromHex("E8F6FFE0"), Color32.FromHex("9AD0F000")],
            [Color32.FromHex("FFE08AFF"), Color32.FromHex("F2C14E00")],
            [Color32.FromHex("B00010FF"), Color32.FromHex("60000880")],
            [Color32.FromHex("7BD389FF"), Color32.FromHex("2EC4B600")],
        ];
        for (int i = 0; i < Effects; i++)
        {
            var effect = new GameObject("Effect" + i);
            // Centres fall at x = -4, -2, 0, 2 and 4, a row symmetric about the camera's x of 0.
            effect.transform.position = new Vector3(-4f + 2f * i, 2f, 0f);
            var emitter = effect.AddComponent<ParticleEmitter>();
            // Long-lived, slow and weightless: the same particles stay in view for the whole run.
            emitter.burst = particles / Effects;
            // Integer division drops the remainder: 300 gives 60 per effect, and so does 303. The
            // cap stays at least 1 even in the pass whose burst is 0.
            emitter.maxParticles = Math.Max(1, particles / Effects);
            emitter.lifetime = 1000f;
            emitter.variation = 0f;
            emitter.speed = 0.6f;
            emitter.spreadAngle = 180f;
            emitter.radius = 0.8f;
            emitter.gravity = 0f;
            emitter.drag = 2f;
            emitter.size = 0.2f;
            emitter.colorOverLife = looks[i];
            emitter.seed = 30 + i;
        }
    }

    /// <summary>
    /// Uses the argument after the first occurrence of the name, and the fallback when the name is
    /// absent, comes last or is not followed by an integer.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }
}
