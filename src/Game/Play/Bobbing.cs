/*
 * Start fixes a home position and a random phase; Update advances that phase and derives both
 * position and heading from it, overwriting other moves.
 */
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Play;

/// <summary>Floats its object up and down and round in a slow circle: fish near the surface, a marker.</summary>
public sealed class Bobbing : Component
{
    public float height = 0.15f;

    public float circleRadius = 0.8f;

    public float period = 3f;

    private Vector3 _home;
    private float _phase;

    protected override void Start()
    {
        _home = transform.position;
        _phase = (float)Engine.Random.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        // The 0.1 s floor keeps a zero or negative period from dividing by zero or reversing the
        // circle.
        _phase += Time.deltaTime * MathF.Tau / MathF.Max(0.1f, period);
        // Doubling the phase gives two rises per lap.
        var offset = new Vector3(MathF.Cos(_phase) * circleRadius, MathF.Sin(_phase * 2f) * height, MathF.Sin(_phase) * circleRadius);
        transform.position = _home + offset;
        var tangent = new Vector3(-MathF.Sin(_phase), 0f, MathF.Cos(_phase));
        transform.rotation = Transform.LookRotation(tangent, Vector3.UnitY);
    }
}
