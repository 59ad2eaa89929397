using System.Numerics;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// How far the follow camera can stand from the animal along a line before something gets in the way: solid
/// colliders (a ball of <see cref="Radius"/> rather than a thin ray, so the near plane stays out of walls), the
/// trunks of solid scattered models (trees, rocks) and the ground. The floor under the camera is the ground or,
/// unless the animal itself is under water, the water surface.
/// </summary>
internal sealed class CameraClearance
{
    /// <summary>The ball the camera keeps clear around itself, metres.</summary>
    public float Radius = 0.3f;

    /// <summary>Room the camera keeps above the floor, metres.</summary>
    public float FloorClearance = 0.6f;

    public PhysicsWorld? Physics;
    public RenderWorld? Render;
    public Terrain? Terrain;
    public TerrainCollider? TerrainCollider;

    /// <summary>The water level at a point, when there is water there.</summary>
    public Func<float, float, float?>? WaterLevel;

    private const float MarchStep = 0.25f;

    /// <summary>The ground height at (x, z), or negative infinity where there is none.</summary>
    public float GroundAt(float x, float z)
    {
        if (Terrain is not null)
            return Terrain.HeightAt(x, z);
        if (TerrainCollider is not null && TerrainCollider.TryGetHeight(x, z, out float height))
            return height;
        return float.NegativeInfinity;
    }

    /// <summary>The lowest the camera's centre may be at (x, z).</summary>
    public float FloorAt(float x, float z, bool animalUnderWater)
    {
        float floor = GroundAt(x, z);
        if (!animalUnderWater && WaterLevel?.Invoke(x, z) is { } level)
            floor = MathF.Max(floor, level);
        return floor + FloorClearance;
    }

    /// <summary>How far from <paramref name="pivot"/> along <paramref name="direction"/> (a unit vector) the camera
    /// can go, up to <paramref name="wanted"/>.</summary>
    public float Along(Vector3 pivot, Vector3 direction, float wanted, bool animalUnderWater)
    {
        float clear = MathF.Min(wanted, FloorMarch(pivot, direction, wanted, animalUnderWater));
        clear = MathF.Min(clear, Colliders(pivot, direction, clear));
        clear = MathF.Min(clear, Trunks(pivot, direction, clear));
        return MathF.Max(0f, clear);
    }

    /// <summary>True when the line from the pivot to a point stays above the floor all the way.</summary>
    public bool FloorClear(Vector3 pivot, Vector3 point, bool animalUnderWater)
    {
        var line = point - pivot;
        float length = line.Length();
        return length < 1e-4f || FloorMarch(pivot, line / length, length, animalUnderWater) >= length;
    }

    // The first point of the line, walked in short steps, that dips under the floor; stops a step before it.
    private float FloorMarch(Vector3 pivot, Vector3 direction, float wanted, bool animalUnderWater)
    {
        // The floor right under the pivot does not count: the animal may stand in a dip or float in the water.
        for (float s = MarchStep * 2f; s <= wanted + 1e-4f; s += MarchStep)
        {
            var p = pivot + direction * s;
            if (p.Y < FloorAt(p.X, p.Z, animalUnderWater) - FloorClearance * 0.5f)
                return MathF.Max(0f, s - MarchStep);
        }

        var end = pivot + direction * wanted;
        return end.Y < FloorAt(end.X, end.Z, animalUnderWater) - FloorClearance * 0.5f ? MathF.Max(0f, wanted - MarchStep) : wanted;
    }

    // A centre ray and four rays around it, each stopping the ball short of what it meets.
    private float Colliders(Vector3 pivot, Vector3 direction, float wanted)
    {
        if (Physics is null || wanted <= 0f)
            return wanted;
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Normalize(Vector3.Cross(side, direction));
        float best = wanted;
        Span<Vector3> starts = [Vector3.Zero, side * Radius, -side * Radius, up * Radius, -up * Radius];
        foreach (var shift in starts)
        {
            if (!Physics.Raycast(pivot + shift, direction, best + Radius, global::JungleJaws.Engine.Physics.Physics.AllLayers, out var hit))
                continue;
            if (hit.collider is TerrainCollider)
                continue; // the ground is the floor march's business
            best = MathF.Min(best, hit.distance - Radius);
        }

        return best;
    }

    // Solid scattered models stand as upright cylinders: radius and height scale with the instance.
    private float Trunks(Vector3 pivot, Vector3 direction, float wanted)
    {
        if (Render is null || wanted <= 0f)
            return wanted;
        var flat = new Vector2(direction.X, direction.Z);
        float flatLength = flat.Length();
        float best = wanted;
        foreach (var scatter in Render.Scatters)
        {
            if (scatter.solidRadius <= 0f || !scatter.isActiveAndEnabled)
                continue;
            foreach (var m in scatter.Instances)
            {
                float scale = new Vector3(m.M11, m.M12, m.M13).Length();
                float r = scatter.solidRadius * scale + Radius;
                var centre = new Vector2(m.M41, m.M43);
                var from = new Vector2(pivot.X, pivot.Z);
                if (Vector2.DistanceSquared(from, centre) > (best + r) * (best + r))
                    continue;
                if (!EntersCircle(from, flat, flatLength, centre, r, scatter.solidRadius * scale, best, out float at))
                    continue;
                float y = pivot.Y + direction.Y * at;
                if (y < m.M42 - Radius || y > m.M42 + scatter.solidHeight * scale + Radius)
                    continue;
                best = MathF.Max(0f, at);
            }
        }

        return best;
    }

    /// <summary>Where (in distance along the 3D line) its ground shadow first enters a circle of radius
    /// <paramref name="r"/> (the core plus the camera's ball); false when it misses within <paramref name="limit"/>.
    /// Starting inside that circle (the animal stands by a tree) only stops a line that heads through the core.</summary>
    private static bool EntersCircle(Vector2 from, Vector2 flat, float flatLength, Vector2 centre, float r, float core, float limit, out float at)
    {
        at = 0f;
        if (flatLength < 1e-5f)
            return false;
        var d = flat / flatLength;
        var toCentre = centre - from;
        float along = Vector2.Dot(toCentre, d);
        float missSquared = toCentre.LengthSquared() - along * along;
        if (along < 0f || missSquared > r * r)
            return false;
        if (toCentre.LengthSquared() <= r * r)
            return missSquared <= core * core;
        float flatEntry = along - MathF.Sqrt(r * r - missSquared);
        at = flatEntry / flatLength;
        return at <= limit;
    }
}
