/*
 * Checks the small endless motions of markers and pickups against values worked out from the game
 * clock. Bobbing is a pure function of game time, so objects made at different moments agree.
 * Spinning adds up from a starting turn, so the test stores each start and compares after one
 * second. AngleBetween turns two directions into whole degrees for that comparison.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.Effects;

public sealed class IdleMotionTests
{
    [Fact]
    public void Markers_bob_with_the_game_clock_so_a_late_marker_is_in_step_with_an_early_one()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var early = new GameObject("Early").AddComponent<ArrowMovement>();
        early.transform.position = new Vector3(1f, 4f, 2f);
        engine.Frames(40);
        var late = new GameObject("Late").AddComponent<ArrowMovement>();
        late.transform.position = new Vector3(-3f, 4f, 0f);
        engine.Frames(7);

        // Starting height plus moveDistance times the sine of time times moveSpeed, with the
        // defaults 0.5 and 2.
        float expected = 4f + 0.5f * MathF.Sin((float)engine.GameTime * 2f);
        Assert.Equal(new Vector3(1f, expected, 2f), early.transform.position);
        Assert.Equal(expected, late.transform.position.Y, 4);
        Assert.Equal(-3f, late.transform.position.X);
    }

    [Fact]
    public void Spinners_turn_at_their_speed_about_their_own_up_axis_and_the_random_one_starts_anywhere()
    {
        // A fixed seed makes the random starting turns the same in every run.
        using var engine = new GameTestEngine(seed: 5);
        engine.Open(GameTestEngine.EmptyScene);
        var tilted = new GameObject("Coin");
        // The tilt makes the object's own up axis differ from the world's, so a spin about the
        // wrong one would be noticed.
        tilted.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        tilted.AddComponent<AutoRotate>();
        var pickups = Enumerable.Range(0, 3).Select(i =>
        {
            var r = new GameObject("Pickup" + i).AddComponent<Rotateobject>();
            r.speed = 90f;
            return r;
        }).ToArray();
        // Lets the components start and take their first turn before the reference rotations are
        // read.
        engine.Frame();
        var coinStart = tilted.transform.rotation;
        var pickupStart = pickups.Select(p => p.transform.rotation).ToArray();

        engine.Frames(60);

        // 100°/s about the tilted object's own up axis: its up stays put, its forward turns 100°.
        var up = Vector3.Transform(Vector3.UnitY, coinStart);
        Assert.True(Vector3.Distance(up, tilted.transform.up) < 1e-3f);
        Assert.Equal(100.0, AngleBetween(Vector3.Transform(Vector3.UnitZ, coinStart), tilted.transform.forward), 0);
        Assert.All(pickups.Zip(pickupStart), p => Assert.Equal(90.0, AngleBetween(Vector3.Transform(Vector3.UnitZ, p.Second), p.First.transform.forward), 0));
        Assert.True(pickupStart.Distinct().Count() == 3, "each pickup starts at its own turn");
    }

    /// <summary>
    /// The clamp matters because rounding can push the dot product just past 1, where Acos gives
    /// NaN. The result has no sign and ends at 180°, so only turns up to half a circle can be
    /// compared.
    /// </summary>
    private static double AngleBetween(Vector3 a, Vector3 b) =>
        Math.Round(Math.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180.0 / Math.PI);
}
