using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Where a scatter's instances go: random spots over its area from its seed, kept off the wrong kinds of
/// ground and out of the clearings, each with a random turn, size and variant. The same settings always
/// give the same crowd; when the ground leaves too little room fewer instances are placed.
/// </summary>
internal static class ScatterPlacement
{
    private const int AttemptsPerInstance = 12;

    public static List<(int Variant, Matrix4x4 World)> Place(InstancedScatter scatter, int variants)
    {
        var placed = new List<(int, Matrix4x4)>(Math.Max(0, scatter.count));
        if (variants == 0 || scatter.count <= 0)
            return placed;
        var random = new MeshRandom(scatter.seed);
        var origin = scatter.transform.position;
        var ground = scatter.ground.IsLive() ? scatter.ground : null;
        var area = scatter.area;
        int attempts = scatter.count * AttemptsPerInstance;
        for (int i = 0; i < attempts && placed.Count < scatter.count; i++)
        {
            // Every attempt draws the same numbers, so a rejected spot does not shift the rest.
            float x = origin.X + random.Range(-area.X / 2f, area.X / 2f);
            float z = origin.Z + random.Range(-area.Y / 2f, area.Y / 2f);
            float yaw = random.Range(0f, MathF.Tau);
            float scale = random.Range(scatter.minScale, scatter.maxScale);
            int variant = random.Range(0, variants);
            if (InClearing(scatter.clearings, x, z) || !Allowed(ground, scatter.placeOn, x, z))
                continue;
            float y = ground is null ? origin.Y
                : scatter.onWaterSurface ? ground.waterLevel
                : ground.HeightAt(x, z) - scatter.sink * scale;
            placed.Add((variant, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, y, z)));
        }

        return placed;
    }

    private static bool Allowed(Terrain? ground, GroundKind placeOn, float x, float z) =>
        ground is null || (ground.Contains(x, z) && (ground.KindAt(x, z) & placeOn) != 0);

    private static bool InClearing(Vector3[] clearings, float x, float z)
    {
        foreach (var c in clearings)
        {
            float dx = x - c.X, dz = z - c.Y;
            if (dx * dx + dz * dz < c.Z * c.Z)
                return true;
        }

        return false;
    }
}
