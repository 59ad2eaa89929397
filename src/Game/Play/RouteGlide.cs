using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Landscape;

namespace JungleJaws.Game.Play;

/// <summary>
/// Moves its object through <see cref="waypoints"/> at <see cref="speed"/>, facing the way it goes: a boat
/// on the river, a guide to follow, raiders closing in. It starts when its object is switched on (after
/// <see cref="startDelay"/> seconds of game time), goes round again when <see cref="loop"/> is set, and
/// otherwise stops at the last point and runs <see cref="onArrive"/> once. A ground snap on the object
/// keeps a walker on the ground.
/// </summary>
public sealed class RouteGlide : Component
{
    public Transform[] waypoints = [];

    public float speed = 2f;

    public float startDelay;

    public bool loop;

    public ActionList? onArrive;

    private int _next;
    private float _waited;
    private bool _arrived;
    private GroundSnap? _ground;

    public bool arrived => _arrived;

    protected override void Awake() => _ground = GetComponent<GroundSnap>();

    protected override void Update()
    {
        if (_arrived || waypoints.Length == 0)
            return;
        if (_waited < startDelay)
        {
            _waited += Time.deltaTime;
            return;
        }

        float step = speed * Time.deltaTime;
        while (step > 0f && !_arrived)
        {
            var target = waypoints[_next].position;
            var to = target - transform.position;
            to.Y = _ground is null ? to.Y : 0f;
            float distance = to.Length();
            var flat = new Vector3(to.X, 0f, to.Z);
            if (flat.LengthSquared() > 1e-6f)
                transform.rotation = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            if (distance > step)
            {
                transform.position += to / distance * step;
                break;
            }

            transform.position += to;
            step -= distance;
            NextPoint();
        }

        _ground?.Snap();
    }

    private void NextPoint()
    {
        if (_next + 1 < waypoints.Length)
        {
            _next++;
            return;
        }

        if (loop)
        {
            _next = 0;
            return;
        }

        _arrived = true;
        onArrive?.Invoke();
    }
}
