using System.Collections;
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World.Player;

/// <summary>
/// Turns the player animal towards the nearest enemy animal while it is in combat, and back to the heading
/// it had before once the combat is over. Combat is switched on and off by <see cref="EnterCombat"/>,
/// <see cref="ExitCombat"/> and <see cref="SetCurrentEnemy"/>, bound in scene data.
/// </summary>
public sealed class PlayerLookAtEnemy : Component
{
    /// <summary>Seconds from <see cref="ExitCombat"/> until combat is over.</summary>
    public const float CombatLingerSeconds = 2.5f;

    private const float Degrees = 57.29578f;

    /// <summary>The layers of enemy animals.</summary>
    public int Enemy;

    /// <summary>Turning rate: each frame closes this times the frame time of the remaining turn.</summary>
    public float rotationSpeed = 10f;

    /// <summary>Radius of the enemy search and the farthest horizontal distance an enemy is faced at, metres.</summary>
    public float lookAtDistance = 5f;

    public bool isInCombat;

    /// <summary>Added to the enemy's position before facing it; only its horizontal part matters.</summary>
    public Vector3 lookAtOffset;

    private Transform? currentEnemy;
    private Quaternion originalRotation = new(0f, 0f, 0f, 0f);
    private bool wasInCombat;

    /// <summary>Moving faster than this, metres per second, the animal is being driven by its player.</summary>
    private const float SteeredSpeed = 0.3f;

    private readonly List<Collider> _found = new(8);
    private AnimalLocomotion? _locomotion;

    /// <summary>The enemy being faced, or null.</summary>
    public Transform? CurrentEnemy => currentEnemy is not null && currentEnemy.gameObject.IsLive() ? currentEnemy : null;

    /// <summary>True from the first combat frame until the animal has turned back.</summary>
    public bool WasInCombat => wasInCombat;

    public void EnterCombat() => isInCombat = true;

    public void ExitCombat() => StartCoroutine(WaitCoumbo());

    /// <summary>Faces <paramref name="enemy"/> when it is on one of the <see cref="Enemy"/> layers.</summary>
    public void SetCurrentEnemy(Transform? enemy)
    {
        if (enemy is null || !enemy.gameObject.IsLive() || (Enemy | (1 << enemy.gameObject.layer)) != Enemy)
        {
            Engine.Log.Info("layer or not found");
            return;
        }

        currentEnemy = enemy;
        isInCombat = true;
    }

    protected override void Update() => HandleCombatLookAt();

    private void HandleCombatLookAt()
    {
        if (isInCombat)
        {
            if (!wasInCombat)
            {
                FindNearestEnemy();
                originalRotation = transform.rotation;
                wasInCombat = true;
            }

            if (CurrentEnemy is { } enemy)
            {
                var direction = enemy.position + lookAtOffset - transform.position;
                direction.Y = 0f;
                if (direction.Length() <= lookAtDistance)
                {
                    transform.rotation = Quaternion.Slerp(transform.rotation, Transform.LookRotation(direction, Vector3.UnitY), Fraction());
                    return;
                }
            }

            FindNearestEnemy();
        }
        else if (wasInCombat)
        {
            // A player steering the animal takes the heading over; turning back would drag against them.
            if (IsSteered())
            {
                currentEnemy = null;
                wasInCombat = false;
                return;
            }

            var turned = Quaternion.Slerp(transform.rotation, originalRotation, Fraction());
            transform.rotation = turned;
            // On a slope the locomotion tilts the body to the ground under it, so the old tilt may be out of
            // reach; the heading alone decides there.
            if (MathF.Min(AngleBetween(turned, originalRotation), HeadingAngle(turned, originalRotation)) < 1f)
            {
                transform.rotation = originalRotation;
                currentEnemy = null;
                wasInCombat = false;
            }
        }
    }

    private float Fraction() => Math.Clamp(rotationSpeed * Engine.Clock.DeltaTime, 0f, 1f);

    /// <summary>Degrees between two rotations.</summary>
    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * Degrees;
    }

    /// <summary>Degrees between the ground headings of two rotations.</summary>
    internal static float HeadingAngle(Quaternion a, Quaternion b)
    {
        var fa = Vector3.Transform(Vector3.UnitZ, a);
        var fb = Vector3.Transform(Vector3.UnitZ, b);
        float ya = MathF.Atan2(fa.X, fa.Z), yb = MathF.Atan2(fb.X, fb.Z);
        float difference = MathF.Abs(MathF.IEEERemainder(ya - yb, MathF.Tau));
        return difference * Degrees;
    }

    private bool IsSteered()
    {
        if (!_locomotion.IsLive())
            _locomotion = GetComponent<AnimalLocomotion>();
        return _locomotion is { isActiveAndEnabled: true } locomotion
            && (locomotion.velocity with { Y = 0f }).LengthSquared() > SteeredSpeed * SteeredSpeed;
    }

    private void FindNearestEnemy()
    {
        var centre = transform.position;
        PhysicsWorld.Of(Engine).OverlapSphere(centre, lookAtDistance, Enemy, _found, QueryTriggerInteraction.Collide);
        Transform? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var shape in _found)
        {
            float distance = Vector3.Distance(centre, shape.transform.position);
            if (distance < best)
            {
                best = distance;
                nearest = shape.transform;
            }
        }

        _found.Clear();
        currentEnemy = nearest;
    }

    private IEnumerator WaitCoumbo()
    {
        yield return new WaitForSeconds(CombatLingerSeconds);
        isInCombat = false;
    }
}
