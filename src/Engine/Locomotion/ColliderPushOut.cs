/*
 * Turns one collider and one ball into a sideways displacement. TryPush reduces the collider to a
 * world-space box or a circle with a half height, and BoxPush or CirclePush rejects on height
 * first, then on ground distance. Nothing is kept between calls, so a caller facing several
 * colliders adds each push to its centre before testing the next, as LocomotionGround.PushOut
 * does.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// How far, along the ground, a ball of some radius has to move to stop overlapping a solid collider:
/// boxes by their own (possibly turned) faces, spheres and upright capsules as circles within their height.
/// Walls push sideways only, so the animal slides along them and the ground stays the ground's business.
/// </summary>
internal static class ColliderPushOut
{
    public static bool TryPush(Collider collider, Vector3 centre, float radius, out Vector3 push)
    {
        push = Vector3.Zero;
        var t = collider.transform;
        var scale = Abs(t.lossyScale);
        switch (collider)
        {
            case BoxCollider box:
                return BoxPush(t.TransformPoint(box.center), t.rotation, box.size * scale * 0.5f, centre, radius, out push);
            case SphereCollider sphere:
                {
                    float r = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                    return CirclePush(t.TransformPoint(sphere.center), r, r, centre, radius, out push);
                }
            case CapsuleCollider capsule:
                {
                    float r = capsule.radius * MathF.Max(scale.X, scale.Z);
                    // The height includes the round ends, so it counts as at least one diameter:
                    // height 1 with radius 0.7 gives a half length of 0.7.
                    float halfLength = MathF.Max(capsule.height * scale.Y, 2f * r) * 0.5f;
                    return CirclePush(t.TransformPoint(capsule.center), r, halfLength, centre, radius, out push);
                }
            default:
                return false;
        }
    }

    private static bool BoxPush(Vector3 boxCentre, Quaternion rotation, Vector3 half, Vector3 centre, float radius, out Vector3 push)
    {
        push = Vector3.Zero;
        // In the box's own frame its faces line up with the axes; half already carries the scale,
        // so only the rotation is undone.
        var local = Vector3.Transform(centre - boxCentre, Quaternion.Inverse(rotation));
        if (MathF.Abs(local.Y) >= half.Y + radius)
            return false;
        float dx = local.X - Math.Clamp(local.X, -half.X, half.X);
        float dz = local.Z - Math.Clamp(local.Z, -half.Z, half.Z);
        float outside = MathF.Sqrt(dx * dx + dz * dz);
        Vector3 localPush;
        if (outside > 1e-6f)
        {
            if (outside >= radius)
                return false;
            // With half.X 1, local.X 1.2, dz 0 and radius 0.5, outside is 0.2 and the push is 0.3
            // along +X.
            localPush = new Vector3(dx, 0f, dz) / outside * (radius - outside);
        }
        else
        {
            // Inside the footprint: out through the nearer side.
            float throughX = half.X - MathF.Abs(local.X);
            float throughZ = half.Z - MathF.Abs(local.Z);
            localPush = throughX < throughZ
                ? new Vector3(Side(local.X) * (throughX + radius), 0f, 0f)
                : new Vector3(0f, 0f, Side(local.Z) * (throughZ + radius));
        }

        push = Vector3.Transform(localPush, rotation);
        // A tilted box can turn the push partly up or down; that part is dropped.
        push.Y = 0f;
        return push.LengthSquared() > 0f;
    }

    private static bool CirclePush(Vector3 axisCentre, float circleRadius, float halfHeight, Vector3 centre, float radius, out Vector3 push)
    {
        push = Vector3.Zero;
        // Height only gates the test: within this band a sphere pushes with its full radius, not
        // its narrower slice.
        if (MathF.Abs(centre.Y - axisCentre.Y) >= halfHeight + radius)
            return false;
        var away = new Vector3(centre.X - axisCentre.X, 0f, centre.Z - axisCentre.Z);
        float distance = away.Length();
        float reach = circleRadius + radius;
        if (distance >= reach)
            return false;
        // On the axis there is no direction to divide out, so +X is used.
        push = distance > 1e-5f ? away / distance * (reach - distance) : new Vector3(reach, 0f, 0f);
        return true;
    }

    /// <summary>
    /// Zero counts as positive, because MathF.Sign would return 0 and cancel the push at the box's
    /// exact middle.
    /// </summary>
    private static float Side(float value) => value < 0f ? -1f : 1f;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
