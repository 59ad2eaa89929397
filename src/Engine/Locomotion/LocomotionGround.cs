using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// What the animal stands on and bumps into: the ground under a point (a ray down through the physics world,
/// skipping the animal's own shapes, and the generated terrain), the water surface over it, and the push that
/// takes the body out of static solid colliders.
/// </summary>
internal sealed class LocomotionGround
{
    private const float LongestDrop = 200f;

    private readonly List<Collider> _touching = new(16);

    public Transform Owner { get; set; } = null!;
    public PhysicsWorld? Physics { get; set; }
    public RenderWorld? Render { get; set; }
    public Terrain? Terrain { get; set; }
    public WaterSurface? Water { get; set; }
    public float? FixedWaterLevel { get; set; }
    public int Layers { get; set; } = -1;

    /// <summary>The highest ground at (x, z) no higher than <paramref name="reachUp"/>; false when there is none.</summary>
    public bool TryGroundHeight(float x, float z, float reachUp, out float height)
    {
        height = float.NegativeInfinity;
        bool found = false;
        if (Physics is { } physics)
        {
            var origin = new Vector3(x, reachUp, z);
            for (int tries = 0; tries < 4; tries++)
            {
                if (!physics.Raycast(origin, -Vector3.UnitY, LongestDrop, Layers, out var hit))
                    break;
                if (IsOwn(hit.collider))
                {
                    origin.Y = hit.point.Y - 0.01f;
                    continue;
                }

                height = hit.point.Y;
                found = true;
                break;
            }
        }

        if (Terrain.IsLive())
        {
            float ground = Terrain!.HeightAt(x, z);
            height = found ? MathF.Max(height, ground) : ground;
            found = true;
        }

        return found;
    }

    /// <summary>The height of the water surface over (x, z), when there is water there.</summary>
    public bool TryWaterLevel(float x, float z, out float level)
    {
        level = 0f;
        if (FixedWaterLevel is { } fixedLevel)
        {
            level = fixedLevel;
            return true;
        }

        if (Water.IsLive())
            return Covers(Water!, x, z, out level);
        if (Render is { } render && render.Waters.Count > 0)
        {
            foreach (var water in render.Waters)
            {
                if (Covers(water, x, z, out level))
                    return true;
            }

            return false;
        }

        if (!Terrain.IsLive())
            return false;
        level = Terrain!.waterLevel;
        return true;
    }

    /// <summary>Moves a body ball centred at <paramref name="centre"/> out of every static solid collider it overlaps.</summary>
    public Vector3 PushOut(Vector3 centre, float radius)
    {
        if (Physics is not { } physics || radius <= 0f)
            return centre;
        for (int pass = 0; pass < 2; pass++)
        {
            physics.OverlapSphere(centre, radius, Layers, _touching, QueryTriggerInteraction.Ignore);
            bool moved = false;
            foreach (var collider in _touching)
            {
                if (IsOwn(collider) || PhysicsCollider.GoverningRigidbody(collider.transform) is not null)
                    continue;
                if (ColliderPushOut.TryPush(collider, centre, radius, out var push))
                {
                    centre += push;
                    moved = true;
                }
            }

            if (!moved)
                break;
        }

        _touching.Clear();
        return centre;
    }

    private bool IsOwn(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, Owner))
                return true;
        }

        return false;
    }

    private static bool Covers(WaterSurface water, float x, float z, out float level)
    {
        var centre = water.transform.position;
        level = centre.Y;
        var half = water.size * 0.5f * new Vector2(MathF.Abs(water.transform.lossyScale.X), MathF.Abs(water.transform.lossyScale.Z));
        return MathF.Abs(x - centre.X) <= half.X && MathF.Abs(z - centre.Z) <= half.Y;
    }
}
