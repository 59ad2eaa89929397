using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Navigation;

/// <summary>The ground a <see cref="NavMeshSurface"/> bakes over: where it is, how high, and how far it reaches.</summary>
internal static class NavSurfaceGround
{
    /// <summary>The scene's first terrain, else its first terrain collider.</summary>
    public static (Terrain?, TerrainCollider?) Find(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<Terrain>() is { } terrain)
                return (terrain, null);
        }

        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<TerrainCollider>() is { } ground)
                return (null, ground);
        }

        return (null, null);
    }

    /// <summary>The terrain's heights, the collider's, or flat ground at the surface's own height.</summary>
    public static Func<float, float, float> Heights(NavMeshSurface surface)
    {
        float flat = surface.transform.position.Y;
        if (surface.terrain.IsLive())
            return surface.terrain!.HeightAt;
        if (surface.terrainCollider.IsLive())
        {
            var ground = surface.terrainCollider!;
            return (x, z) => ground.TryGetHeight(x, z, out float h) ? h : flat;
        }

        return (_, _) => flat;
    }

    /// <summary>The surface's own size round its object, else the terrain's extent, else a height grid's.</summary>
    public static bool TryBounds(NavMeshSurface surface, out Vector2 min, out Vector2 max)
    {
        var position = surface.transform.position;
        var centre = new Vector2(position.X, position.Z);
        if (surface.size.X > 0f && surface.size.Y > 0f)
        {
            min = centre - surface.size * 0.5f;
            max = centre + surface.size * 0.5f;
            return true;
        }

        if (surface.terrain.IsLive())
        {
            var field = surface.terrain!.Field;
            min = field.Origin;
            max = field.Origin + new Vector2(field.Width, field.Depth);
            return true;
        }

        var grid = surface.terrainCollider;
        if (grid.IsLive() && grid!.heightFunction is null && grid.samplesX > 1 && grid.samplesZ > 1)
        {
            var t = grid.transform;
            var scale = t.lossyScale;
            min = new Vector2(t.position.X, t.position.Z);
            max = min + new Vector2((grid.samplesX - 1) * grid.cellSize * scale.X, (grid.samplesZ - 1) * grid.cellSize * scale.Z);
            return true;
        }

        min = max = default;
        return false;
    }
}
