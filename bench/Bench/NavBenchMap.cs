/*
 * Builds repeatable input for navigation measurements: a height function with box and circle
 * obstacles, and query points drawn from a mesh baked from them. Input comes first; its result is
 * baked, and that mesh goes to CrossingPairs or PointsNearMesh. Both look points up through
 * OnMesh, which needs a mesh baked over the same Height. Each of the three creates its own Random,
 * so the same seed and mesh give the same data in whatever order they are called.
 */
using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Bench;

/// <summary>
/// The navigation benchmark map: 300 m × 300 m of rolling ground with a few ponds, 40 buildings (boxes 8–25 m, half
/// of them turned) and 600 tree trunks (radius 0.3–0.6 m), placed from a fixed seed.
/// </summary>
public static class NavBenchMap
{
    public const float HalfSize = 150f;

    public static NavMeshBuildInput Input(int seed = 20260101)
    {
        var random = new Random(seed);
        var obstacles = new List<NavObstacle>();
        for (int b = 0; b < 40; b++)
        {
            var centre = new Vector2(Range(random, -135f, 135f), Range(random, -135f, 135f));
            var size = new Vector2(Range(random, 8f, 25f), Range(random, 8f, 25f));
            // Even-numbered boxes stay unturned and draw no yaw, so a box takes four or five
            // random numbers; adding or reordering a draw moves everything placed after it.
            float yaw = b % 2 == 0 ? 0f : Range(random, 0f, 90f);
            obstacles.Add(NavObstacle.Box(centre, size, yaw));
        }
        for (int t = 0; t < 600; t++)
        {
            var centre = new Vector2(Range(random, -148f, 148f), Range(random, -148f, 148f));
            obstacles.Add(NavObstacle.Circle(centre, Range(random, 0.3f, 0.6f)));
        }
        return new NavMeshBuildInput
        {
            TerrainHeight = Height,
            BoundsMin = new Vector2(-HalfSize),
            BoundsMax = new Vector2(HalfSize),
            CellSize = 0.5f,
            MaxSlopeDegrees = 40f,
            AgentRadius = 0.4f,
            Obstacles = obstacles,
            WaterLevel = -3.2f,
            Water = NavWaterHandling.Area,
        };
    }

    /// <summary>
    /// The two waves add up to at most 3.7 either way, so the water level of -3.2 in Input covers
    /// only the deepest hollows.
    /// </summary>
    public static float Height(float x, float z) =>
        2.5f * MathF.Sin(x * 0.03f) * MathF.Cos(z * 0.025f) + 1.2f * MathF.Sin(x * 0.11f + 1f) * MathF.Sin(z * 0.09f);

    /// <summary>Start and end points on the mesh near opposite edges of the map, taking turns eastbound, westbound,
    /// northbound and southbound.</summary>
    public static (Vector3 From, Vector3 To)[] CrossingPairs(NavMesh mesh, int count, int seed = 7)
    {
        var random = new Random(seed);
        var pairs = new List<(Vector3, Vector3)>(count);
        while (pairs.Count < count)
        {
            float across = Range(random, -140f, 140f), across2 = Range(random, -140f, 140f);
            float low = Range(random, -148f, -135f), high = Range(random, 135f, 148f);
            // The number of pairs found so far picks the direction, so a miss retries the same
            // one: 0 runs from low to high X, 1 back, 2 from low to high Z, 3 back.
            bool alongX = pairs.Count % 4 < 2;
            var a = alongX ? OnMesh(mesh, low, across) : OnMesh(mesh, across, low);
            var b = alongX ? OnMesh(mesh, high, across2) : OnMesh(mesh, across2, high);
            if (a is { } from && b is { } to)
                pairs.Add(pairs.Count % 2 == 0 ? (from, to) : (to, from));
        }
        return pairs.ToArray();
    }

    /// <summary>Query points within <paramref name="offset"/> (3D) of random mesh points.</summary>
    public static Vector3[] PointsNearMesh(NavMesh mesh, int count, float offset, int seed = 11)
    {
        var random = new Random(seed);
        var points = new List<Vector3>(count);
        while (points.Count < count)
        {
            if (OnMesh(mesh, Range(random, -148f, 148f), Range(random, -148f, 148f)) is not { } p)
                continue;
            Vector3 d;
            // Redraws until the offset falls inside the unit ball. A corner of the cube is 1.73
            // long, which would put a 5 m query up to 8.66 m away.
            do
                d = new Vector3(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f));
            while (d.LengthSquared() > 1f);
            points.Add(p + d * offset);
        }
        return points.ToArray();
    }

    /// <summary>
    /// Gives null when the mesh has no point within 0.01 of the terrain at x, z; callers then draw
    /// again.
    /// </summary>
    private static Vector3? OnMesh(NavMesh mesh, float x, float z) =>
        mesh.SamplePosition(new Vector3(x, Height(x, z), z), out var hit, 0.01f, NavAreas.AllAreas) ? hit.position : null;

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
