/*
 * Bolt fixes a level heading once and sets _running, and Update then moves the animal along that
 * heading every frame. The heading is not recomputed while it runs, so a threat that moves does
 * not steer it; only another Bolt call does.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Landscape;

namespace JungleJaws.Game.Play;

/// <summary>A herd animal that bolts away from the player when startled, running until it is gone.</summary>
public sealed class ScaredAnimal : Component
{
    public float runSpeed = 9f;

    public string fleeFromTag = "Player";

    private Vector3 _heading;
    private bool _running;
    private GroundSnap? _ground;
    private Animator? _animator;

    public bool isRunning => _running;

    protected override void Awake()
    {
        _ground = GetComponent<GroundSnap>();
        _animator = GetComponent<Animator>();
        _animator?.SetBool("Idle", true);
    }

    /// <summary>Runs off, away from the nearest animal of the player.</summary>
    public void Bolt()
    {
        var threat = GameObject.FindWithTag(fleeFromTag);
        var away = threat is null ? transform.forward : transform.position - threat.transform.position;
        away.Y = 0f;
        // Normalizing a near-zero vector would give NaN, so a threat less than 0.01 units away
        // horizontally gives +Z instead. A threat 3 units away on +X gives (-1, 0, 0).
        _heading = away.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(away);
        transform.rotation = Transform.LookRotation(_heading, Vector3.UnitY);
        _running = true;
        _animator?.SetBool("Run", true);
    }

    protected override void Update()
    {
        if (!_running)
            return;
        transform.position += _heading * runSpeed * Time.deltaTime;
        // Runs after the move because the heading has no vertical part.
        _ground?.Snap();
    }
}
