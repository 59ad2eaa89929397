/*
 * Builds the list of obstacle footprints on the ground plane, X and Z, for a NavMeshSurface.
 * Collect walks the active root objects, passing each collider through Counts, which filters on
 * its settings, and then FromCollider, which measures it and returns null when it does not block.
 * Markers and scattered trunks are appended without the height test that colliders go through.
 * Results are added to the caller's list, which is not cleared first.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Gathers the footprints a scene's mesh leaves out: static solid colliders that stand in the walking band
/// (boxes as turned boxes, capsules and spheres as circles), <see cref="NavMeshObstacle"/> components, and the
/// trunks of scattered trees. Colliders carried by a rigid body move, so they never count.
/// </summary>
internal static class NavSceneObstacles
{
    public static void Collect(Scene scene, NavMeshSurface surface, Func<float, float, float> groundHeight, List<NavObstacle> into)
    {
        foreach (var root in scene.RootObjects)
        {
            if (!root.activeInHierarchy)
                continue;
            if (surface.collectColliders)
            {
                foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: false))
                {
                    if (Counts(collider, surface) && FromCollider(collider, surface, groundHeight) is { } obstacle)
                        into.Add(obstacle);
                }
            }

            foreach (var marker in root.GetComponentsInChildren<NavMeshObstacle>(includeInactive: false))
            {
                if (marker.enabled)
                    into.Add(marker.ToObstacle());
            }
        }

        foreach (var scatter in surface.treeScatters)
        {
            if (scatter.IsLive())
                AddTrunks(scatter, surface.trunkRadius, into);
        }
    }

    /// <summary>The object's turn about the up axis, degrees, read from where its forward axis points.</summary>
    public static float YawDegrees(Transform transform)
    {
        // Forward along +Z gives 0 degrees and along +X gives Atan2(1, 0), which is 90. Pitch
        // drops out because only X and Z are read.
        var forward = transform.forward;
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }

    /// <summary>
    /// obstacleLayers is a bit mask, so a collider on layer 3 counts only when bit 8 is set.
    /// Terrain colliders are left out because they are ground to walk on, not something standing on
    /// it.
    /// </summary>
    private static bool Counts(Collider collider, NavMeshSurface surface) =>
        collider.enabled && !collider.isTrigger && collider is not TerrainCollider
        && (surface.obstacleLayers & (1 << collider.gameObject.layer)) != 0
        && PhysicsCollider.GoverningRigidbody(collider.transform) is null;

    private static NavObstacle? FromCollider(Collider collider, NavMeshSurface surface, Func<float, float, float> groundHeight)
    {
        var t = collider.transform;
        var scale = t.lossyScale;
        // A circle cannot be stretched, so the larger horizontal scale is used and the footprint
        // covers the wider side. Abs keeps mirrored objects, with negative scale, at a positive
        // size.
        float across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        switch (collider)
        {
            case BoxCollider box:
                {
                    var centre = t.TransformPoint(box.center);
                    var size = new Vector3(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Y * scale.Y), MathF.Abs(box.size.Z * scale.Z));
                    if (!InWalkingBand(centre, size.Y * 0.5f, surface, groundHeight) || size.X <= 0f || size.Z <= 0f)
                        return null;
                    return NavObstacle.Box(new Vector2(centre.X, centre.Z), new Vector2(size.X, size.Z), YawDegrees(t));
                }
            case CapsuleCollider capsule:
                {
                    var centre = t.TransformPoint(capsule.center);
                    float radius = capsule.radius * across;
                    // The height is never taken as less than the two end caps: height 1 with a
                    // scaled radius of 1 gives a half height of 1, not 0.5.
                    float halfHeight = MathF.Max(capsule.height * MathF.Abs(scale.Y), 2f * radius) * 0.5f;
                    return InWalkingBand(centre, halfHeight, surface, groundHeight) && radius > 0f
                        ? NavObstacle.Circle(new Vector2(centre.X, centre.Z), radius) : null;
                }
            case SphereCollider sphere:
                {
                    var centre = t.TransformPoint(sphere.center);
                    float radius = sphere.radius * MathF.Max(across, MathF.Abs(scale.Y));
                    return InWalkingBand(centre, radius, surface, groundHeight) && radius > 0f
                        ? NavObstacle.Circle(new Vector2(centre.X, centre.Z), radius) : null;
                }
            default:
                return null;
        }
    }

    /// <summary>Reaches below an agent's head and above a step: a sign overhead or a kerb underfoot does not block.</summary>
    private static bool InWalkingBand(Vector3 centre, float halfHeight, NavMeshSurface surface, Func<float, float, float> groundHeight)
    {
        // Ground is sampled under the centre only. Both comparisons are strict: with ground at 0
        // and a step height of 0.4, a box whose top is exactly 0.4 does not block.
        float ground = groundHeight(centre.X, centre.Z);
        return centre.Y - halfHeight < ground + surface.agentHeight && centre.Y + halfHeight > ground + surface.stepHeight;
    }

    private static void AddTrunks(InstancedScatter scatter, float trunkRadius, List<NavObstacle> into)
    {
        // Written as a negation so that NaN is turned away along with zero and negative radii.
        if (!(trunkRadius > 0f))
            return;
        foreach (ref readonly var m in scatter.Instances)
        {
            // The length of the matrix's first row is the instance's scale along its own X axis,
            // whatever its rotation; M41 and M43 hold its position on the ground plane.
            float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
            // The floor keeps an instance scaled to zero from producing a circle with no radius.
            into.Add(NavObstacle.Circle(new Vector2(m.M41, m.M43), trunkRadius * MathF.Max(scale, 0.01f)));
        }
    }
}
