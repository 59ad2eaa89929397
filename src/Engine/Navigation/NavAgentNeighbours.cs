using System.Numerics;
using System.Runtime.CompilerServices;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Keeps agents apart: a spatial hash of the crowd's ground positions, and a push away from every neighbour
/// closer than the two radii plus a margin. Walking agents start giving way at that range (stepping to their
/// right round someone ahead); standing ones only move when someone actually overlaps them, so a crowd at rest
/// stays at rest.
/// <para>What a query reads of an agent sits in one small record. Each frame the agents are sorted by bucket into
/// one array of smaller records still, so a bucket is a run of neighbouring records; the cells of a row sit in
/// neighbouring buckets, so a query reads three short runs, one a row, instead of following chains through the
/// crowd. The arrays only grow; a frame of the same crowd reuses them and allocates nothing.</para>
/// </summary>
internal sealed class NavAgentNeighbours
{
    /// <summary>Extra room walking agents keep beyond touching, metres.</summary>
    private const float Margin = 0.3f;

    /// <summary>Buckets between one row of cells and the next: odd, and far from a multiple of any table size.</summary>
    internal const int RowStride = unchecked((int)0x9E3779B1);

    /// <summary>One agent as its own query sees it.</summary>
    private struct Agent
    {
        public Vector2 Position;
        public Vector2 Heading;
        public float Radius;
        public float PushSpeed;
        public int Bucket;
        public bool Walking;
        public bool Present;
    }

    /// <summary>One agent as its neighbours' queries see it, kept side by side in bucket order.</summary>
    private struct Entry
    {
        public Vector2 Position;
        public float Radius;
        public int Index;
    }

    private Agent[] _agents = new Agent[64];
    private Entry[] _sorted = new Entry[64];
    private int[] _bucketStart = new int[257];
    private int _buckets = 256;
    private int _count;
    private float _cellSize = 1f;

    public void Begin(int count)
    {
        _count = count;
        if (_agents.Length < count)
        {
            int size = Math.Max(count, _agents.Length * 2);
            Array.Resize(ref _agents, size);
            Array.Resize(ref _sorted, size);
        }

        int buckets = _buckets;
        while (buckets < count * 4)
            buckets *= 2;
        if (buckets != _buckets)
        {
            _buckets = buckets;
            _bucketStart = new int[buckets + 1];
        }
    }

    /// <summary>Records agent <paramref name="index"/>; null for one that is not on the mesh this frame.</summary>
    public void Set(int index, NavMeshAgent? agent)
    {
        if (agent is null)
        {
            _agents[index].Present = false;
            return;
        }

        var p = agent.Location.Position;
        var route = agent.Route;
        bool walking = !agent.isStopped && route.HasPath && !route.Arrived;
        var velocity = new Vector2(agent.HorizontalVelocity.X, agent.HorizontalVelocity.Z);
        Set(index, new Vector2(p.X, p.Z), agent.radius, walking, agent.speed, velocity);
    }

    /// <summary>Records agent <paramref name="index"/> standing at <paramref name="ground"/> (x, z).</summary>
    public void Set(int index, Vector2 ground, float radius, bool walking, float speed, Vector2 velocity)
    {
        ref var a = ref _agents[index];
        a.Present = true;
        a.Position = ground;
        a.Radius = MathF.Max(0.01f, radius);
        a.Walking = walking;
        a.PushSpeed = 1.5f * MathF.Max(1.5f, speed);
        a.Heading = walking && velocity.LengthSquared() > 0.01f ? Vector2.Normalize(velocity) : Vector2.Zero;
    }

    /// <summary>Sorts the agents present by bucket: counts, their running sum, then each agent into its slot.</summary>
    public void Build()
    {
        var agents = _agents;
        float largest = 0.01f;
        for (int i = 0; i < _count; i++)
        {
            if (agents[i].Present)
                largest = MathF.Max(largest, agents[i].Radius);
        }

        // The widest reach (two of the largest radii and the margin): everyone within reach of an agent then stands
        // in its cell or one of the eight round it.
        _cellSize = 2f * largest + Margin;
        var starts = _bucketStart;
        Array.Clear(starts, 0, _buckets + 1);
        for (int i = 0; i < _count; i++)
        {
            ref var a = ref agents[i];
            if (!a.Present)
                continue;
            a.Bucket = Bucket(Cell(a.Position.X), Cell(a.Position.Y));
            starts[a.Bucket + 1]++;
        }

        for (int b = 0; b < _buckets; b++)
            starts[b + 1] += starts[b];
        // Filled from the back, highest index first within a bucket: the order the pushes are summed in.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var a = ref agents[i];
            if (!a.Present)
                continue;
            ref int slot = ref starts[a.Bucket];
            _sorted[slot++] = new Entry { Position = a.Position, Radius = a.Radius, Index = i };
        }

        // Each start moved on to the next bucket's start while filling; shift them back.
        for (int b = _buckets; b > 0; b--)
            starts[b] = starts[b - 1];
        starts[0] = 0;
    }

    /// <summary>The velocity, metres per second, that moves agent <paramref name="index"/> away from its neighbours.</summary>
    public Vector3 Separation(int index)
    {
        ref readonly var a = ref _agents[index];
        if (!a.Present)
            return Vector3.Zero;
        int cx = Cell(a.Position.X), cz = Cell(a.Position.Y);
        // The three cells of a row are three buckets side by side, one run of records (two where the table wraps).
        var push = Vector2.Zero;
        for (int z = cz - 1; z <= cz + 1; z++)
        {
            int first = Bucket(cx - 1, z);
            int last = first + 3;
            if (last <= _buckets)
            {
                push += Pushes(index, in a, first, last);
            }
            else
            {
                push += Pushes(index, in a, first, _buckets);
                push += Pushes(index, in a, 0, last - _buckets);
            }
        }

        push *= a.PushSpeed;
        return new Vector3(push.X, 0f, push.Y);
    }

    /// <summary>The pushes on agent <paramref name="index"/> of the people in buckets <paramref name="first"/> up to
    /// (not including) <paramref name="end"/>.</summary>
    private Vector2 Pushes(int index, in Agent a, int first, int end)
    {
        var push = Vector2.Zero;
        var sorted = _sorted;
        int stop = _bucketStart[end];
        for (int k = _bucketStart[first]; k < stop; k++)
        {
            ref readonly var other = ref sorted[k];
            if (other.Index != index)
                push += PushFrom(index, in a, in other);
        }

        return push;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 PushFrom(int index, in Agent a, in Entry other)
    {
        var away = a.Position - other.Position;
        float touching = a.Radius + other.Radius;
        float range = a.Walking ? touching + Margin : touching;
        float distanceSquared = away.LengthSquared();
        if (distanceSquared >= range * range)
            return Vector2.Zero;
        float distance = MathF.Sqrt(distanceSquared);
        if (distance < 1e-4f)
        {
            // Two agents on one spot part along a direction fixed by their order, each its own way.
            float angle = (MathF.Min(index, other.Index) * 2.399963f) % MathF.Tau;
            var split = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            return index < other.Index ? split : -split;
        }

        var push = away / distance * (1f - distance / range);
        // Someone in the way ahead: step to the right as well, so two agents meeting head-on pass.
        var heading = a.Heading;
        if (Vector2.Dot(heading, away) < 0f)
            push += new Vector2(heading.Y, -heading.X) * (2f * (1f - distance / range));
        return push;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / _cellSize);

    /// <summary>
    /// Neighbouring cells of a row land in neighbouring buckets; rows are <see cref="RowStride"/> buckets apart, so
    /// the three rows round a cell never share a bucket (checked for every table size in the tests).
    /// </summary>
    private int Bucket(int cx, int cz) => (cx + cz * RowStride) & (_buckets - 1);
}
