using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// Finds the "Danger" object nearest a civilian, strictly inside a range; of equally near objects the one
/// the tag search lists first wins. The active dangers are gathered once a frame, at the first question,
/// into a grid of square cells, so a crowd asking each frame costs the cells around each civilian rather
/// than every danger for every civilian. A handful of dangers is simply scanned.
/// </summary>
public sealed class DangerSearch
{
    public const string DangerTag = "Danger";

    /// <summary>Up to this many dangers are scanned one by one; the grid pays off beyond.</summary>
    private const int ScanLimit = 8;

    private const float CellSize = 10f;

    private readonly EngineHost _host;
    private readonly List<GameObject> _found = new(64);
    private GameObject[] _objects = new GameObject[64];
    private Vector3[] _positions = new Vector3[64];
    private int[] _next = new int[64];
    private int[] _buckets = new int[128];
    private int _count;
    private long _builtFrame = -1;

    private DangerSearch(EngineHost host) => _host = host;

    /// <summary>The engine's search, made on first use.</summary>
    public static DangerSearch Of(EngineHost host)
    {
        var search = host.GetService<DangerSearch>();
        if (search is null)
            host.SetService(search = new DangerSearch(host));
        return search;
    }

    /// <summary>Dangers seen at this frame's gathering.</summary>
    public int Count
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    /// <summary>The nearest active danger strictly nearer than <paramref name="range"/> (3D distance), or null.</summary>
    public GameObject? FindClosest(Vector3 from, float range)
    {
        Refresh();
        if (_count == 0 || !(range > 0f))
            return null;
        int best = -1;
        float bestDistance = range;
        int reach = (int)MathF.Ceiling(range / CellSize);
        if (_count <= ScanLimit || (long)(2 * reach + 1) * (2 * reach + 1) > _count)
        {
            for (int i = 0; i < _count; i++)
                Consider(i, from, ref best, ref bestDistance);
        }
        else
        {
            int cx = Cell(from.X), cz = Cell(from.Z);
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                for (int z = cz - reach; z <= cz + reach; z++)
                {
                    for (int i = _buckets[Bucket(x, z)]; i >= 0; i = _next[i])
                        Consider(i, from, ref best, ref bestDistance);
                }
            }
        }

        return best < 0 ? null : _objects[best];
    }

    // Entries are in tag-search order, so among equal distances the lower index is the one listed first.
    // Two cells sharing a bucket may offer an entry twice; the minimum does not change.
    private void Consider(int i, Vector3 from, ref int best, ref float bestDistance)
    {
        float distance = Vector3.Distance(from, _positions[i]);
        if (distance < bestDistance || (distance == bestDistance && best >= 0 && i < best))
        {
            best = i;
            bestDistance = distance;
        }
    }

    private void Refresh()
    {
        long frame = _host.Clock.FrameCount;
        if (frame == _builtFrame)
            return;
        _builtFrame = frame;
        _host.Tags.GetActive(DangerTag, _found);
        _count = _found.Count;
        if (_objects.Length < _count)
        {
            int size = Math.Max(_count, _objects.Length * 2);
            _objects = new GameObject[size];
            _positions = new Vector3[size];
            _next = new int[size];
            _buckets = new int[size * 2];
        }

        Array.Fill(_buckets, -1);
        for (int i = _count - 1; i >= 0; i--)
        {
            var danger = _found[i];
            var position = danger.transform.position;
            _objects[i] = danger;
            _positions[i] = position;
            int bucket = Bucket(Cell(position.X), Cell(position.Z));
            _next[i] = _buckets[bucket];
            _buckets[bucket] = i;
        }

        // The objects stay referenced only until the next gathering.
        Array.Clear(_objects, _count, _objects.Length - _count);
        _found.Clear();
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % (uint)_buckets.Length);
}
