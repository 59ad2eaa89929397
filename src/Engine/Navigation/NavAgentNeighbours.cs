using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Keeps agents apart: a spatial hash of the crowd's ground positions, rebuilt each frame, and a push away
/// from every neighbour closer than the two radii plus a margin. Walking agents start giving way at that
/// range (stepping to their right round someone ahead); standing ones only move when someone actually
/// overlaps them, so a crowd at rest stays at rest.
/// </summary>
internal sealed class NavAgentNeighbours
{
    /// <summary>Extra room walking agents keep beyond touching, metres.</summary>
    private const float Margin = 0.3f;

    private Vector2[] _positions = new Vector2[64];
    private float[] _radii = new float[64];
    private bool[] _walking = new bool[64];
    private bool[] _present = new bool[64];
    private float[] _pushSpeed = new float[64];
    private Vector2[] _heading = new Vector2[64];
    private int[] _next = new int[64];
    private int[] _heads = new int[128];
    private int _count;
    private float _cellSize = 1f;

    public void Begin(int count)
    {
        _count = count;
        if (_positions.Length < count)
        {
            int size = Math.Max(count, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _radii, size);
            Array.Resize(ref _walking, size);
            Array.Resize(ref _present, size);
            Array.Resize(ref _pushSpeed, size);
            Array.Resize(ref _heading, size);
            Array.Resize(ref _next, size);
        }

        int buckets = _heads.Length;
        while (buckets < count * 2)
            buckets *= 2;
        if (buckets != _heads.Length)
            _heads = new int[buckets];
    }

    /// <summary>Records agent <paramref name="index"/>; null for one that is not on the mesh this frame.</summary>
    public void Set(int index, NavMeshAgent? agent)
    {
        _present[index] = agent is not null;
        if (agent is null)
            return;
        var p = agent.Location.Position;
        _positions[index] = new Vector2(p.X, p.Z);
        _radii[index] = MathF.Max(0.01f, agent.radius);
        var route = agent.Route;
        _walking[index] = !agent.isStopped && route.HasPath && !route.Arrived;
        _pushSpeed[index] = 1.5f * MathF.Max(1.5f, agent.speed);
        var velocity = new Vector2(agent.HorizontalVelocity.X, agent.HorizontalVelocity.Z);
        _heading[index] = _walking[index] && velocity.LengthSquared() > 0.01f ? Vector2.Normalize(velocity) : Vector2.Zero;
    }

    public void Build()
    {
        float largest = 0.01f;
        for (int i = 0; i < _count; i++)
        {
            if (_present[i])
                largest = MathF.Max(largest, _radii[i]);
        }

        _cellSize = 2f * (largest + Margin);
        Array.Fill(_heads, -1);
        for (int i = 0; i < _count; i++)
        {
            if (!_present[i])
                continue;
            int bucket = Bucket(Cell(_positions[i].X), Cell(_positions[i].Y));
            _next[i] = _heads[bucket];
            _heads[bucket] = i;
        }
    }

    /// <summary>The velocity, metres per second, that moves agent <paramref name="index"/> away from its neighbours.</summary>
    public Vector3 Separation(int index)
    {
        if (!_present[index])
            return Vector3.Zero;
        var p = _positions[index];
        float r = _radii[index];
        bool walking = _walking[index];
        int cx = Cell(p.X), cz = Cell(p.Y);
        var push = Vector2.Zero;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = _heads[Bucket(cx + dx, cz + dz)]; j >= 0; j = _next[j])
                {
                    if (j != index)
                        push += PushFrom(index, j, p, r, walking);
                }
            }
        }

        push *= _pushSpeed[index];
        return new Vector3(push.X, 0f, push.Y);
    }

    private Vector2 PushFrom(int index, int other, Vector2 p, float r, bool walking)
    {
        var away = p - _positions[other];
        float touching = r + _radii[other];
        float range = walking ? touching + Margin : touching;
        float distanceSquared = away.LengthSquared();
        if (distanceSquared >= range * range)
            return Vector2.Zero;
        float distance = MathF.Sqrt(distanceSquared);
        if (distance < 1e-4f)
        {
            // Two agents on one spot part along a direction fixed by their order, each its own way.
            float angle = (MathF.Min(index, other) * 2.399963f) % MathF.Tau;
            var split = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            return index < other ? split : -split;
        }

        var push = away / distance * (1f - distance / range);
        // Someone in the way ahead: step to the right as well, so two agents meeting head-on pass.
        var heading = _heading[index];
        if (Vector2.Dot(heading, away) < 0f)
            push += new Vector2(heading.Y, -heading.X) * (2f * (1f - distance / range));
        return push;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / _cellSize);

    private int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & (_heads.Length - 1);
}
