/*
 * Drives one PlayerLookAtEnemy through combat frame by frame and checks whom it faces, how fast it
 * turns and when it lets go. The constructor, run anew for each test, places the animal at the
 * origin of an empty scene; tests then add enemy spheres around it. Two flags carry the state:
 * isInCombat holds during the fight and for 2.5 s after ExitCombat, while WasInCombat lasts until
 * the animal has finished turning back or is steered away.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World.Player;

namespace JungleJaws.Game.Tests.World.Player;

public sealed class PlayerLookAtEnemyTests : IDisposable
{
    private const int EnemyLayer = 9;
    private readonly GameTestEngine _engine = new();
    private readonly PlayerLookAtEnemy _facing;
    /// <summary>
    /// A start yaw other than zero tells a return to the old heading from a reset to identity.
    /// </summary>
    private readonly Quaternion _start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    public PlayerLookAtEnemyTests()
    {
        _engine.Open(GameTestEngine.EmptyScene);
        var animal = new GameObject("Crocodile");
        animal.transform.rotation = _start;
        _facing = animal.AddComponent<PlayerLookAtEnemy>();
        // This is a bit mask and not a layer number: layer 9 becomes 1 << 9 = 512.
        _facing.Enemy = 1 << EnemyLayer;
        _engine.Frame();
    }

    public void Dispose() => _engine.Dispose();

    private GameObject Enemy(string name, Vector3 at, int layer = EnemyLayer)
    {
        var enemy = new GameObject(name) { layer = layer };
        enemy.transform.position = at;
        enemy.AddComponent<SphereCollider>().radius = 0.5f;
        return enemy;
    }

    /// <summary>
    /// Radians about Y, 0 along +Z and pi/2 along +X, so facing an enemy at (4, 3, 0) reads
    /// Atan2(4, 0) = pi/2. A forward pointing straight up or down reads 0.
    /// </summary>
    private float Yaw => Forward.X == 0f && Forward.Z == 0f ? 0f : MathF.Atan2(Forward.X, Forward.Z);

    private Vector3 Forward => _facing.transform.forward;

    [Fact]
    public void In_combat_it_turns_to_the_nearest_enemy_ignoring_height_for_the_facing_test()
    {
        Enemy("Farther", new Vector3(0f, 0f, -5.2f));
        var near = Enemy("Near", new Vector3(4f, 3f, 0f)); // 5 m away in 3D (found by the sphere), 4 m on the ground (faced)
        _engine.Frame();
        _facing.EnterCombat();
        _engine.Frames(120);

        Assert.Same(near.transform, _facing.CurrentEnemy);
        Assert.InRange(Yaw, MathF.PI / 2f - 0.01f, MathF.PI / 2f + 0.01f);
        Assert.InRange(MathF.Abs(Forward.Y), 0f, 1e-4f);
    }

    [Fact]
    public void With_rotationSpeed_10_each_60_Hz_frame_closes_a_sixth_of_the_turn()
    {
        Enemy("Boar", new Vector3(3f, 0f, 0f));
        _engine.Frame();
        _facing.EnterCombat();
        _engine.Frame();
        // The boar stands on +X as seen from the origin, so the rotation looking along UnitX is
        // the goal of the turn.
        float before = PlayerLookAtEnemy.AngleBetween(_facing.transform.rotation, Transform.LookRotation(Vector3.UnitX, Vector3.UnitY));
        _engine.Frame();
        float after = PlayerLookAtEnemy.AngleBetween(_facing.transform.rotation, Transform.LookRotation(Vector3.UnitX, Vector3.UnitY));
        // Each frame turns by 10 * 1/60 = 1/6 of the angle left, which leaves 5/6 of it.
        Assert.InRange(after / before, 5f / 6f - 0.01f, 5f / 6f + 0.01f);

        // In a 0.1 s frame the share is 10 * 0.1 = 1, so one step covers all that is left of the
        // turn.
        _engine.Frame(0.1f);
        Assert.InRange(PlayerLookAtEnemy.AngleBetween(_facing.transform.rotation, Transform.LookRotation(Vector3.UnitX, Vector3.UnitY)), 0f, 0.05f);
    }

    [Fact]
    public void An_enemy_that_walks_out_of_reach_is_dropped_and_the_animal_holds_its_heading()
    {
        var boar = Enemy("Boar", new Vector3(3f, 0f, 0f));
        _engine.Frame();
        _facing.EnterCombat();
        _engine.Frames(5);
        // With a radius of 0.5 its nearest point is now 5.5 units away, beyond reach.
        boar.transform.position = new Vector3(0f, 0f, 6f);
        // Taken in mid-turn: after five frames at least (5/6)^5, about 40%, of the turn is left,
        // so any further turning would show.
        var held = _facing.transform.rotation;
        _engine.Frame();

        Assert.Equal(held, _facing.transform.rotation);
        Assert.Null(_facing.CurrentEnemy);
    }

    [Fact]
    public void After_combat_it_turns_back_and_lands_exactly_on_its_old_heading()
    {
        Enemy("Boar", new Vector3(-3f, 0f, 1f));
        _engine.Frame();
        _facing.EnterCombat();
        _engine.Frames(60);
        _facing.ExitCombat();
        // 149 frames are 2.48 s, just short of the 2.5 s delay; the two after them bring it to
        // 2.52 s.
        _engine.Frames(149);
        Assert.True(_facing.isInCombat);
        _engine.Frames(2);
        Assert.False(_facing.isInCombat);

        _engine.FramesUntil(() => !_facing.WasInCombat, limit: 200);
        // Exact equality, so easing ever closer is not enough: the last step must set the stored
        // heading itself.
        Assert.Equal(_start, _facing.transform.rotation);
        Assert.Null(_facing.CurrentEnemy);
    }

    [Fact]
    public void Combat_switched_on_again_still_ends_two_and_a_half_seconds_after_the_exit()
    {
        _facing.EnterCombat();
        _facing.ExitCombat();
        double exited = _engine.GameTime;
        _engine.Frames(60);
        // Entering again one second into the delay neither cancels nor restarts the countdown
        // begun by ExitCombat.
        _facing.EnterCombat();
        double ended = _engine.TimeWhen(() => !_facing.isInCombat);
        Assert.InRange(ended - exited, 2.5, 2.52);
    }

    [Fact]
    public void An_enemy_given_from_outside_must_be_on_an_enemy_layer()
    {
        // Layer 3 is bit 8, which the mask 512 does not contain, so the bird is refused and combat
        // does not start.
        var bird = Enemy("Bird", new Vector3(2f, 0f, 0f), layer: 3);
        _facing.SetCurrentEnemy(bird.transform);
        Assert.Contains("layer or not found", _engine.Log.Lines);
        Assert.False(_facing.isInCombat);
        Assert.Null(_facing.CurrentEnemy);
    }

    [Fact]
    public void An_enemy_given_before_combat_is_replaced_by_the_search_but_kept_while_turning_back()
    {
        var near = Enemy("Near", new Vector3(2f, 0f, 0f));
        var far = Enemy("Far", new Vector3(0f, 0f, -4f));
        _engine.Frame();
        // Handing over an enemy starts combat by itself, but the next frame's search replaces it
        // with the one 2 units away.
        _facing.SetCurrentEnemy(far.transform);
        Assert.True(_facing.isInCombat);
        _engine.Frame();
        Assert.Same(near.transform, _facing.CurrentEnemy);

        // Clearing the flag directly skips the 2.5 s delay, so the next frame is already turning
        // back.
        _facing.isInCombat = false;
        _engine.Frame();
        Assert.True(_facing.WasInCombat);
        _facing.SetCurrentEnemy(far.transform);
        _engine.Frames(90);
        Assert.Same(far.transform, _facing.CurrentEnemy);
        Assert.InRange(Forward.Z, -1f, -0.99f);
    }

    [Fact]
    public void A_player_driving_the_animal_while_it_turns_back_keeps_the_heading_they_steer()
    {
        var locomotion = _facing.gameObject.AddComponent<JungleJaws.Engine.Locomotion.AnimalLocomotion>();
        Enemy("Boar", new Vector3(-3f, 0f, 0f));
        _engine.Frame();
        _facing.EnterCombat();
        _engine.Frames(60);
        _facing.isInCombat = false;
        locomotion.MoveForwardDown();
        _engine.Frames(20);

        Assert.False(_facing.WasInCombat);
        // Combat left the animal near -90 degrees, about 107 from its start at +17. Had it gone on
        // turning back, the gap would be closing towards 0 instead of staying above 45.
        Assert.InRange(PlayerLookAtEnemy.HeadingAngle(_facing.transform.rotation, _start), 45f, 180f);
    }

    [Fact]
    public void With_no_enemy_in_reach_it_keeps_looking_and_does_not_turn()
    {
        _facing.EnterCombat();
        _engine.Frames(30);
        Assert.Equal(_start, _facing.transform.rotation);
        // The search repeats while combat lasts, so an enemy appearing after 30 empty frames is
        // still found.
        Enemy("Late", new Vector3(0f, 0f, -3f));
        _engine.Frames(2);
        Assert.NotNull(_facing.CurrentEnemy);
    }
}
