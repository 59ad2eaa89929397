/*
 * Checks the timed camera shake by running the engine to chosen moments and reading the gains on
 * the camera's noise component. Stage builds a camera with noise and a shaker with gains of 3 and
 * 1.5, then runs the frame in which the schedule starts by itself. StartShake adds a further
 * schedule, and all schedules write to the same noise component, which is why they can still each
 * other.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.Effects;

public sealed class CameraShakeTests
{
    private static (GameTestEngine Engine, CameraShakeThreeTimes Shaker, CameraNoise Noise) Stage()
    {
        var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var rig = new GameObject("PlayerCamera");
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        var noise = rig.AddComponent<CameraNoise>();
        var shaker = new GameObject("Quake").AddComponent<CameraShakeThreeTimes>();
        shaker.virtualCamera = virtualCamera;
        shaker.amplitude = 3f;
        shaker.frequency = 1.5f;
        engine.Frame();
        return (engine, shaker, noise);
    }

    /// <summary>
    /// Only moves forward: if the moment has passed, no frame runs, so callers must ask for times
    /// in rising order. It ends at most one frame late.
    /// </summary>
    private static void RunTo(GameTestEngine engine, double start, double t)
    {
        while (engine.GameTime - start < t)
            engine.Frame();
    }

    [Fact]
    public void Three_shakes_follow_the_long_first_delay_with_their_lines_and_leave_the_camera_still()
    {
        var (engine, _, noise) = Stage();
        using var _ = engine;
        double start = engine.GameTime - GameTestEngine.Dt; // the schedule began in the first frame
        Assert.Equal("first delay...", engine.Log.Lines[^1]);

        // (time from the start, shaking?) a little inside each step
        (double At, bool Shaking)[] schedule =
        [
            (8.7, false), (8.8, true), (10.2, true), (10.3, false), (11.2, false), (11.3, true),
            (12.2, true), (12.3, false), (13.2, false), (13.3, true), (14.2, true), (14.3, false), (20, false),
        ];
        // The samples sit in pairs 0.1 s apart around each change. The first shake begins between
        // 8.7 and 8.8 s and ends between 10.2 and 10.3 s, about 1.5 s long; the other two last
        // about 1 s each, with pauses of about 1 s.
        foreach (var (at, shaking) in schedule)
        {
            RunTo(engine, start, at);
            Assert.True(shaking ? (noise.amplitudeGain, noise.frequencyGain) == (3f, 1.5f) : (noise.amplitudeGain, noise.frequencyGain) == (0f, 0f),
                $"at {at}s the gains are ({noise.amplitudeGain}, {noise.frequencyGain})");
        }

        Assert.Equal(["first delay...", "Shake 1", "Shake 2", "Shake 3", "✅ Shakes done"], engine.Log.Lines.Where(l => l.Contains("Shake") || l.Contains("delay")));
    }

    [Fact]
    public void A_second_schedule_five_seconds_later_overlaps_and_one_schedule_calm_step_stills_the_other_shake()
    {
        var (engine, shaker, noise) = Stage();
        using var _ = engine;
        double start = engine.GameTime - GameTestEngine.Dt;
        RunTo(engine, start, 5);
        shaker.StartShake();
        // The second schedule's first shake should run from about 13.75 to 15.25 s on the first
        // one's clock. The first schedule ends its last shake near 14.25 s by setting the gains to
        // zero, so both are quiet at 14.5 s.
        double second = engine.GameTime;

        RunTo(engine, start, 14.5); // the second is in its first shake, but the first's end has stilled it
        Assert.Equal(0f, noise.amplitudeGain);
        RunTo(engine, second, 11.5); // the second's own second shake
        Assert.Equal(3f, noise.amplitudeGain);
        RunTo(engine, second, 14.5);
        Assert.Equal(0f, noise.amplitudeGain);
        Assert.Equal(2, engine.Log.Lines.Count(l => l == "✅ Shakes done"));
    }

    [Fact]
    public void Without_camera_noise_it_asks_for_it_and_does_not_shake()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var shaker = new GameObject("Quake").AddComponent<CameraShakeThreeTimes>();
        shaker.virtualCamera = new GameObject("Bare").AddComponent<VirtualCamera>();
        // The second case has no virtual camera at all, where the first has one without noise;
        // each must log one error.
        var unset = new GameObject("Unset").AddComponent<CameraShakeThreeTimes>();
        engine.Frames(2);

        var errors = engine.Log.Errors;
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Matches("^❌ Missing .*! Add Noise in the Virtual Camera\\.$", e));
        // The two messages are joined because the order in which the shakers report is not part of
        // the check.
        Assert.Contains("Bare", errors[0] + errors[1]);
        Assert.Equal(0, engine.Host.Sequences.RunningCount);
        Assert.True(unset.IsLive());
    }
}
