using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>Questions game code asks the world: what overlaps a sphere, what a ray meets first.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _queryCandidates = new(64);
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayLayerMask;
    private QueryTriggerInteraction _rayTriggers;
    private JVector _rayOrigin;
    private JVector _rayDirection;
    private float _meshHitDistance;
    private JVector _meshHitNormal;
    private MeshTriangleShape? _meshHit;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every shape on the mask's layers that overlaps
    /// the sphere, each once; trigger shapes count unless told otherwise. Returns how many were found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        results.Clear();
        if (_disposed || !(radius >= 0f))
            return 0;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        var identity = JQuaternion.Identity;
        JVector sphereCenter = center;
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not IColliderShape { Owner: var collider } || !Accepts(collider, layerMask, triggers) || results.Contains(collider))
                continue;
            var body = ((RigidBodyShape)proxy).RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, (RigidBodyShape)proxy, identity, orientation, sphereCenter, position))
                results.Add(collider);
        }

        foreach (var terrain in _terrains)
        {
            if (Accepts(terrain, layerMask, triggers) && terrain.TryHighestUnder(box, out float ground) && center.Y - radius <= ground)
                results.Add(terrain);
        }

        return results.Count;
    }

    /// <summary>
    /// The first shape on the mask's layers that a ray meets within <paramref name="maxDistance"/>. Shapes
    /// the ray starts inside are passed through; trigger shapes are passed through unless asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || length < 1e-8f || !(maxDistance > 0f))
            return false;
        var unit = direction / length;
        _rayLayerMask = layerMask;
        _rayTriggers = triggers;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _rayOrigin = origin;
        _rayDirection = unit;
        _meshHit = null;
        _meshHitDistance = limit;
        bool found = _world.DynamicTree.RayCast(origin, unit, limit, _rayPre, _rayPost, out var proxy, out var normal, out float lambda);
        if (found)
            hit = new RaycastHit(origin + unit * lambda, normal, lambda, ((IColliderShape)proxy!).Owner);
        if (_meshHit is { } triangle && (!found || _meshHitDistance < lambda))
        {
            hit = new RaycastHit(origin + unit * _meshHitDistance, _meshHitNormal, _meshHitDistance, triangle.Owner);
            found = true;
        }

        _meshHit = null;
        foreach (var terrain in _terrains)
        {
            float best = found ? hit.distance : maxDistance;
            if (!Accepts(terrain, layerMask, triggers) || !terrain.Raycast(origin, unit, best, out float distance) || (found && distance >= best))
                continue;
            var point = origin + unit * distance;
            hit = new RaycastHit(point, terrain.NormalAt(point.X, point.Z), distance, terrain);
            found = true;
        }

        return found;
    }

    private static bool Accepts(PhysicsCollider collider, int layerMask, QueryTriggerInteraction triggers) =>
        (layerMask & (1 << collider.gameObject.layer)) != 0 && (triggers == QueryTriggerInteraction.Collide || !collider.isTrigger);

    /// <summary>Mesh triangles are tested here, the library tests the rest.</summary>
    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var collider } || !Accepts(collider, _rayLayerMask, _rayTriggers))
            return false;
        if (proxy is not MeshTriangleShape triangle)
            return true;
        if (triangle.RayCastFront(_rayOrigin, _rayDirection, out float distance, out var normal) && distance < _meshHitDistance)
        {
            _meshHit = triangle;
            _meshHitDistance = distance;
            _meshHitNormal = normal;
        }

        return false;
    }

    // A hit with no normal is a ray starting inside the shape (a body casting down from its own centre).
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
