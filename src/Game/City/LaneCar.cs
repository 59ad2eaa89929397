using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.City;

/// <summary>
/// A car that drives a loop of lane points at a steady speed, turning at each, and waits while the
/// player is in the road just ahead of it.
/// </summary>
public sealed class LaneCar : Component
{
    private const string PlayerTag = "Player";
    private const float LaneHalfWidth = 2.2f;
    private const float TurnRate = 6f;
    private const float PlayerLookupSeconds = 0.5f;

    /// <summary>The loop, in driving order; the car starts at <see cref="startPoint"/>.</summary>
    public Vector3[] path = [];

    public int startPoint;

    /// <summary>Metres a second.</summary>
    public float speed = 8f;

    /// <summary>How far ahead the player stops the car, metres; 0 drives on regardless.</summary>
    public float stopDistance = 7f;

    /// <summary>Height of the road the car drives on.</summary>
    public float roadHeight;

    private int _next;
    private Transform? _player;
    private float _lookupIn;

    /// <summary>True while the car waits for the player to clear the road.</summary>
    public bool Waiting { get; private set; }

    protected override void Start()
    {
        if (path.Length < 2)
        {
            Engine.Log.Error($"{name}: LaneCar needs at least two lane points; it stays parked");
            enabled = false;
            return;
        }

        int start = ((startPoint % path.Length) + path.Length) % path.Length;
        transform.position = At(path[start]);
        _next = (start + 1) % path.Length;
        Face(path[_next] - path[start], 1f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        Waiting = PlayerAhead();
        if (Waiting)
            return;

        float step = speed * dt;
        var position = transform.position;
        while (step > 0f)
        {
            var target = At(path[_next]);
            var toTarget = target - position;
            float distance = toTarget.Length();
            if (distance > step)
            {
                position += toTarget / distance * step;
                Face(toTarget, TurnRate * dt);
                break;
            }

            position = target;
            step -= distance;
            _next = (_next + 1) % path.Length;
        }

        transform.position = position;
    }

    private bool PlayerAhead()
    {
        if (stopDistance <= 0f)
            return false;
        _lookupIn -= Time.deltaTime;
        if (!(_player is not null && _player.gameObject.IsLive() && _player.gameObject.activeInHierarchy) && _lookupIn <= 0f)
        {
            _lookupIn = PlayerLookupSeconds;
            _player = GameObject.FindWithTag(PlayerTag)?.transform;
        }

        if (_player is null || !_player.gameObject.IsLive())
            return false;
        var offset = _player.position - transform.position;
        offset.Y = 0f;
        var forward = transform.forward with { Y = 0f };
        float ahead = Vector3.Dot(offset, Vector3.Normalize(forward));
        float aside = (offset - Vector3.Normalize(forward) * ahead).Length();
        return ahead > 0f && ahead < stopDistance && aside < LaneHalfWidth;
    }

    private Vector3 At(Vector3 point) => point with { Y = roadHeight };

    private void Face(Vector3 direction, float blend)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
            return;
        var wanted = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, Math.Clamp(blend, 0f, 1f));
    }
}
