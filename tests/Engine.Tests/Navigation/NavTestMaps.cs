using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Engine.Tests.Navigation;

/// <summary>Small maps for the navigation tests. Cells are 0.25 m so the expected shapes can be worked out by hand.</summary>
internal static class NavTestMaps
{
    public const float Cell = 0.25f;
    public const float Radius = 0.5f;

    /// <summary>Flat ground from (0, 0) to (<paramref name="sizeX"/>, <paramref name="sizeZ"/>) at <paramref name="height"/>.</summary>
    public static NavMeshBuildInput Field(float sizeX, float sizeZ, float height = 0f, params NavObstacle[] obstacles) => new()
    {
        TerrainHeight = (_, _) => height,
        BoundsMin = Vector2.Zero,
        BoundsMax = new Vector2(sizeX, sizeZ),
        CellSize = Cell,
        AgentRadius = Radius,
        Obstacles = obstacles.ToList(),
    };

    /// <summary>A 40 × 20 field with a 6 × 10 box in its middle: x 17..23, z 5..15.</summary>
    public static NavObstacle MiddleBox => NavObstacle.Box(new Vector2(20f, 10f), new Vector2(6f, 10f));

    /// <summary>A wall across the whole depth of a 30 × 10 field at x 14..16, splitting it in two.</summary>
    public static NavObstacle SplittingWall => NavObstacle.Box(new Vector2(15f, 5f), new Vector2(2f, 12f));

    /// <summary>A seeded 60 × 60 map with turned boxes and trunks on rolling ground.</summary>
    public static NavMeshBuildInput Scattered(int seed)
    {
        var random = new Random(seed);
        var obstacles = new List<NavObstacle>();
        for (int i = 0; i < 8; i++)
        {
            obstacles.Add(NavObstacle.Box(
                new Vector2(Range(random, 5f, 55f), Range(random, 5f, 55f)),
                new Vector2(Range(random, 3f, 9f), Range(random, 3f, 9f)),
                Range(random, 0f, 90f)));
        }
        for (int i = 0; i < 40; i++)
            obstacles.Add(NavObstacle.Circle(new Vector2(Range(random, 0f, 60f), Range(random, 0f, 60f)), Range(random, 0.3f, 0.6f)));
        return new NavMeshBuildInput
        {
            TerrainHeight = (x, z) => 1.5f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.1f),
            BoundsMin = Vector2.Zero,
            BoundsMax = new Vector2(60f),
            CellSize = 0.5f,
            AgentRadius = Radius,
            Obstacles = obstacles,
        };
    }

    /// <summary>A random point of the mesh, at surface height.</summary>
    public static Vector3 RandomPointOn(NavMesh mesh, Random random)
    {
        while (true)
        {
            float x = Range(random, mesh.BoundsMin.X, mesh.BoundsMax.X);
            float z = Range(random, mesh.BoundsMin.Y, mesh.BoundsMax.Y);
            var p = new Vector3(x, mesh.SurfaceHeight(x, z), z);
            if (mesh.SamplePosition(p, out var hit, 1e-3f, NavAreas.AllAreas))
                return hit.position;
        }
    }

    /// <summary>Ground-plane distance from a point to a box or circle obstacle (0 inside).</summary>
    public static float DistanceTo(NavObstacle obstacle, Vector2 p)
    {
        if (obstacle.IsCircle)
            return MathF.Max(0f, Vector2.Distance(p, obstacle.Centre) - obstacle.Radius);
        float yaw = obstacle.YawDegrees * MathF.PI / 180f;
        var axisX = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var axisZ = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var d = p - obstacle.Centre;
        float ox = MathF.Max(MathF.Abs(Vector2.Dot(d, axisX)) - obstacle.HalfExtents.X, 0f);
        float oz = MathF.Max(MathF.Abs(Vector2.Dot(d, axisZ)) - obstacle.HalfExtents.Y, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// <summary>Points every <paramref name="step"/> metres along each leg of a path, ends included.</summary>
    public static IEnumerable<Vector3> PointsAlong(ReadOnlySpan<Vector3> corners, float step = 0.05f)
    {
        var points = new List<Vector3>();
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(corners[i], corners[i + 1]) / step));
            for (int s = 0; s <= steps; s++)
                points.Add(Vector3.Lerp(corners[i], corners[i + 1], s / (float)steps));
        }
        return points;
    }

    public static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
