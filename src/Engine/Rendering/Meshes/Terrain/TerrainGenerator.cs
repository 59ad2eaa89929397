using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// Shapes a heightfield: rolling land always above the water, a river channel cut along a polyline and a
/// swamp basin whose floor is mostly just under the water, with hummocks breaking the surface.
/// </summary>
public static class TerrainGenerator
{
    public static Heightfield Generate(TerrainSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var origin = settings.Origin ?? new Vector2(-settings.CellsX * settings.CellSize / 2f, -settings.CellsZ * settings.CellSize / 2f);
        var field = new Heightfield(settings.CellsX, settings.CellsZ, settings.CellSize, origin, settings.WaterLevel);
        // At least three cells wide, so every cell the centre line crosses has all four corners in the water;
        // a narrower channel could fall between grid vertices and vanish.
        float halfWidth = MathF.Max(settings.RiverWidth, 3f * settings.CellSize) / 2f;
        float frequency = 1f / MathF.Max(settings.HillSpacing, settings.CellSize);

        for (int iz = 0; iz <= settings.CellsZ; iz++)
        {
            for (int ix = 0; ix <= settings.CellsX; ix++)
            {
                var p = new Vector2(origin.X + ix * settings.CellSize, origin.Y + iz * settings.CellSize);
                float hills = Noise.Fractal(p.X * frequency, p.Y * frequency, settings.Seed);
                float height = settings.WaterLevel + settings.LandHeight + settings.HillHeight * hills * hills;
                if (settings.RiverPath.Count >= 2)
                    height = MathF.Min(height, RiverProfile(settings, DistanceToPath(p, settings.RiverPath), halfWidth));
                if (settings.SwampCenter is { } swamp)
                    height = MathF.Min(height, SwampProfile(settings, p, swamp));
                field[ix, iz] = height;
            }
        }
        return field;
    }

    /// <summary>Below the water across the channel (deepest on the centre line), then banks rising at a steady slope.</summary>
    private static float RiverProfile(TerrainSettings s, float distance, float halfWidth)
    {
        if (distance < halfWidth)
        {
            float t = distance / halfWidth;
            return s.WaterLevel - s.RiverDepth * (1f - t * t) - 0.15f;
        }
        return s.WaterLevel - 0.15f + (distance - halfWidth) * s.BankSlope;
    }

    private static float SwampProfile(TerrainSettings s, Vector2 p, Vector2 center)
    {
        float distance = Vector2.Distance(p, center);
        float edge = MathF.Max(s.SwampRadius, s.CellSize);
        // Hummocks: noise lifts some of the floor a little above the water.
        float hummocks = Noise.Value(p.X * 0.12f, p.Y * 0.12f, s.Seed + 101);
        float floor = s.WaterLevel - s.SwampDepth + hummocks * (s.SwampDepth + 0.35f);
        if (distance < edge)
            return float.Lerp(floor, s.WaterLevel - 0.1f, MathF.Pow(distance / edge, 4f));
        return s.WaterLevel - 0.1f + (distance - edge) * s.BankSlope * 0.5f;
    }

    internal static float DistanceToPath(Vector2 p, IReadOnlyList<Vector2> path)
    {
        float best = float.PositiveInfinity;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var ab = path[i] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
