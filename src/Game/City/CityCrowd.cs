using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Game.City;

/// <summary>
/// Peoples the city at creation, from a seed: wanderers on the pavements and across the park, the market
/// and the square; route walkers going round a block on its pavement; people standing at the market's
/// stalls and waiting at street corners. Copies of the scene's three civilian templates, under this object.
/// </summary>
public sealed class CityCrowd : Component
{
    private const float PavementInset = 1.6f;
    private const float OpenShare = 0.4f;

    public CityBuilder? city;

    public GameObject? wanderer;

    public GameObject? routeWalker;

    public GameObject? standing;

    [DataRange(0, 5000)]
    public int wanderers = 150;

    [DataRange(0, 5000)]
    public int routeWalkers = 50;

    [DataRange(0, 5000)]
    public int standingCount = 30;

    public int seed;

    [DataRange(1, 64)]
    public int looks = 9;

    /// <summary>Spots inside these circles (x, z, radius) stay empty: the player's and the tasks' starts.</summary>
    public Vector3[] keepClear = [];

    public int Count { get; private set; }

    private CityGrid _grid = null!;
    private float _street;
    private readonly List<(int I, int J)> _openBlocks = [];

    // Blocks by the landmarks and on the harbour front are listed more than once: busier pavements.
    private readonly List<(int I, int J)> _busyBlocks = [];

    protected override void Awake()
    {
        if (!city.IsLive())
        {
            Engine.Log.Error($"{name}: CityCrowd has no city to people");
            return;
        }

        _grid = city!.Grid;
        _street = city.transform.position.Y;
        for (int i = 0; i < _grid.BlocksPerSide; i++)
        {
            for (int j = 0; j < _grid.BlocksPerSide; j++)
            {
                if (city.KindOf(i, j) != BlockKind.Buildings)
                    _openBlocks.Add((i, j));
            }
        }

        for (int i = 0; i < _grid.BlocksPerSide; i++)
        {
            for (int j = 0; j < _grid.BlocksPerSide; j++)
            {
                bool busy = j == 0 || _openBlocks.Any(b => Math.Abs(b.I - i) <= 1 && Math.Abs(b.J - j) <= 1);
                for (int k = busy ? 3 : 1; k > 0; k--)
                    _busyBlocks.Add((i, j));
            }
        }

        var random = new Random(seed);
        Place(wanderer, wanderers, random, () => WanderSpot(random), null);
        Place(routeWalker, routeWalkers, random, () => RouteStart(random, out _), person => GiveRoute(person, random));
        Place(standing, standingCount, random, () => StandingSpot(random), null);
    }

    private void Place(GameObject? template, int count, Random random, Func<(Vector3 At, float Yaw)> spot, Action<GameObject>? setUp)
    {
        if (count <= 0)
            return;
        if (!template.IsLive())
        {
            Engine.Log.Error($"{name}: CityCrowd has {count} people to place but no template for them");
            return;
        }

        for (int placed = 0, attempt = 0; placed < count && attempt < count * 20; attempt++)
        {
            var (at, yaw) = spot();
            if (!Free(at))
                continue;
            var person = GameObject.Instantiate(template!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), transform);
            person.name = $"{template!.name}{placed}";
            if (person.GetComponent<MeshRenderer>() is { } renderer)
                renderer.modelName = ModelCatalog.Variant("Civilian", 1 + random.Next(looks));
            setUp?.Invoke(person);
            person.SetActive(true);
            placed++;
            Count++;
        }
    }

    /// <summary>Part of the crowd anywhere on the open blocks, the rest on a pavement beside the kerb.</summary>
    private (Vector3, float) WanderSpot(Random random)
    {
        float yaw = (float)random.NextDouble() * MathF.Tau;
        if (_openBlocks.Count > 0 && random.NextDouble() < OpenShare)
        {
            var (i, j) = _openBlocks[random.Next(_openBlocks.Count)];
            var (minX, minZ, maxX, maxZ) = _grid.Bounds(i, j);
            return (At(Lerp(minX + 2f, maxX - 2f, random), Lerp(minZ + 2f, maxZ - 2f, random)), yaw);
        }

        var ring = BusyRing(random);
        return (AlongRing(ring, (float)random.NextDouble()), yaw);
    }

    private (Vector3, float) RouteStart(Random random, out Vector3[] ring)
    {
        ring = BusyRing(random);
        return (ring[0], 0f);
    }

    /// <summary>The walker goes round the pavement of the block it stands on, corner to corner.</summary>
    private void GiveRoute(GameObject person, Random random)
    {
        if (person.GetComponent<OnRoad_>() is not { } walker)
            return;
        var (i, j) = BlockAt(person.transform.position);
        var ring = Ring(i, j);
        bool clockwise = random.Next(2) == 0;
        int first = random.Next(ring.Length);
        var corners = new Transform?[ring.Length];
        for (int k = 0; k < ring.Length; k++)
        {
            int index = (first + (clockwise ? k : ring.Length - k)) % ring.Length;
            var corner = new GameObject($"{person.name}.Waypoint{k}", gameObject.scene);
            corner.transform.SetParent(transform, worldPositionStays: false);
            corner.transform.position = ring[index];
            corners[k] = corner.transform;
        }

        // Start part-way along the side that leads to the first corner.
        var previous = ring[(first + (clockwise ? ring.Length - 1 : 1)) % ring.Length];
        person.transform.position = Vector3.Lerp(previous, ring[first], (float)random.NextDouble());
        walker.waypoints = corners;
    }

    /// <summary>Shoppers in front of the market's stalls, the rest waiting at a corner for the crossing.</summary>
    private (Vector3, float) StandingSpot(Random random)
    {
        var markets = _openBlocks.Where(b => city!.KindOf(b.I, b.J) == BlockKind.Market).ToList();
        if (markets.Count > 0 && random.Next(2) == 0)
        {
            var centre = _grid.Centre(markets[0].I, markets[0].J);
            int row = random.Next(2) == 0 ? -1 : 1;
            int stall = random.Next(1, 4) * (random.Next(2) == 0 ? -1 : 1);
            var at = centre + new Vector3(stall * 4.5f + Lerp(-0.8f, 0.8f, random), 0f, row * 6.8f);
            return (At(at.X, at.Z), row > 0 ? 0f : MathF.PI);
        }

        var ring = BusyRing(random);
        var corner = ring[random.Next(ring.Length)];
        return (corner + new Vector3(Lerp(-0.5f, 0.5f, random), 0f, Lerp(-0.5f, 0.5f, random)), (float)random.NextDouble() * MathF.Tau);
    }

    private Vector3[] BusyRing(Random random)
    {
        var (i, j) = _busyBlocks[random.Next(_busyBlocks.Count)];
        return Ring(i, j);
    }

    /// <summary>The four corners of a block's pavement, a little in from the kerb, in order round it.</summary>
    private Vector3[] Ring(int i, int j)
    {
        var (minX, minZ, maxX, maxZ) = _grid.Bounds(i, j);
        float x0 = minX + PavementInset, x1 = maxX - PavementInset, z0 = minZ + PavementInset, z1 = maxZ - PavementInset;
        return [At(x0, z0), At(x1, z0), At(x1, z1), At(x0, z1)];
    }

    private static Vector3 AlongRing(Vector3[] ring, float t)
    {
        float side = t * ring.Length;
        int from = Math.Min((int)side, ring.Length - 1);
        return Vector3.Lerp(ring[from], ring[(from + 1) % ring.Length], side - from);
    }

    private (int, int) BlockAt(Vector3 at)
    {
        int i = 0, j = 0;
        while (i < _grid.BlocksPerSide - 1 && at.X - city!.transform.position.X > _grid.Lines[i + 1])
            i++;
        while (j < _grid.BlocksPerSide - 1 && at.Z - city!.transform.position.Z > _grid.Lines[j + 1])
            j++;
        return (i, j);
    }

    private bool Free(Vector3 at)
    {
        foreach (var circle in keepClear)
        {
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(circle.X, circle.Y)) < circle.Z)
                return false;
        }

        return true;
    }

    private Vector3 At(float x, float z) => new(city!.transform.position.X + x, _street, city.transform.position.Z + z);

    private static float Lerp(float from, float to, Random random) => from + (float)random.NextDouble() * (to - from);
}
