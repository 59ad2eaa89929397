using Jitter2.Dynamics;

namespace JungleJaws.Engine.Physics;

/// <summary>Colliders and rigid bodies joining and leaving the world as they are enabled and disabled.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsCollider> _colliders = new();
    private readonly List<TerrainCollider> _terrains = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsCollider> _moving = new();
    private int _nextColliderId;

    /// <summary>Colliders in the world: enabled, on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    internal void AddCollider(PhysicsCollider collider)
    {
        if (_disposed || collider.IsRegistered)
            return;
        if (collider.Id == 0)
            collider.Id = ++_nextColliderId;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        if (collider is TerrainCollider terrain)
        {
            _terrains.Add(terrain);
            return;
        }

        var rigidbody = collider.CanJoinRigidbody ? PhysicsCollider.GoverningRigidbody(collider.transform) : null;
        Attach(collider, rigidbody?.Body ?? AddBody(new PhysicsBody(_world, collider.transform, owner: null)));
    }

    internal void RemoveCollider(PhysicsCollider collider)
    {
        if (!collider.IsRegistered)
            return;
        int index = collider.RegistryIndex;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.RegistryIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.RegistryIndex = -1;
        _triggers.Forget(collider);
        if (collider is TerrainCollider terrain)
            _terrains.Remove(terrain);
        else if (!_disposed)
            Detach(collider);
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (_disposed || rigidbody.Body is not null)
            return;
        var body = AddBody(new PhysicsBody(_world, rigidbody.transform, rigidbody));
        rigidbody.Body = body;
        // Shapes already on the object and its children move over from the bodies they sat on: their own,
        // or a rigid body further up that this one now stands between.
        GatherColliders(rigidbody.transform, rigidbody);
        MoveColliders(body);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        rigidbody.Body = null;
        if (_disposed)
            return;
        _moving.AddRange(body.Colliders);
        foreach (var collider in _moving)
            Detach(collider);
        RemoveBody(body);
        // Each goes to a rigid body further up, if one is in the world, else to a body of its own.
        foreach (var collider in _moving)
        {
            var carrier = PhysicsCollider.GoverningRigidbody(collider.transform);
            Attach(collider, carrier?.Body ?? AddBody(new PhysicsBody(_world, collider.transform, owner: null)));
        }

        _moving.Clear();
    }

    private void GatherColliders(JungleJaws.Engine.Core.Transform at, Rigidbody rigidbody)
    {
        foreach (var component in at.gameObject.Components)
        {
            if (component is PhysicsCollider { IsRegistered: true, CanJoinRigidbody: true, HasShapes: true } collider && collider.Body?.Owner != rigidbody)
                _moving.Add(collider);
        }

        foreach (var child in at.children)
        {
            if (child.gameObject.GetComponent<Rigidbody>() is null)
                GatherColliders(child, rigidbody);
        }
    }

    /// <summary>Moves the colliders gathered in <see cref="_moving"/> onto a body, or onto their own.</summary>
    private void MoveColliders(PhysicsBody? target)
    {
        foreach (var collider in _moving)
        {
            Detach(collider);
            Attach(collider, target ?? AddBody(new PhysicsBody(_world, collider.transform, owner: null)));
        }

        _moving.Clear();
    }

    private PhysicsBody AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        int index = body.Index;
        var last = _bodies[^1];
        _bodies[index] = last;
        last.Index = index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Index = -1;
        _world.Remove(body.Native);
    }

    private static void Attach(PhysicsCollider collider, PhysicsBody body)
    {
        collider.Body = body;
        body.Colliders.Add(collider);
        collider.BuildShapes();
        foreach (var shape in collider.Shapes)
            body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.RefreshMass();
        body.ReviewColliders();
    }

    private void Detach(PhysicsCollider collider)
    {
        if (collider.Body is not { } body)
            return;
        RemoveShapes(collider, body);
        body.Colliders.Remove(collider);
        collider.Body = null;
        if (body.Owner is null)
        {
            RemoveBody(body);
            return;
        }

        body.RefreshMass();
        body.ReviewColliders();
    }

    private static void RemoveShapes(PhysicsCollider collider, PhysicsBody body)
    {
        foreach (var shape in collider.Shapes)
            body.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shapes.Clear();
    }

    /// <summary>
    /// Whether a collider's shapes may be out of date: a setting changed, or the body's object moved and either
    /// its scale is not the one the shapes were checked at or some collider sits on another object (whose
    /// place on the body only that collider can tell).
    /// </summary>
    private static bool ShapesMayHaveChanged(PhysicsBody body)
    {
        if (body.ShapesChanged || !body.CollidersOnOwnObject)
            return true;
        var transform = body.Transform;
        int version = transform.Version;
        if (version == body.ShapesVersion)
            return false;
        if (transform.lossyScale != body.ShapesScale)
            return true;
        body.ShapesVersion = version;
        return false;
    }

    /// <summary>Rebuilds the shapes of colliders whose size, centre or object scale changed.</summary>
    private static void RebuildChangedShapes(PhysicsBody body)
    {
        body.ShapesChanged = false;
        body.ShapesVersion = body.Transform.Version;
        body.ShapesScale = body.Transform.lossyScale;
        bool rebuilt = false;
        foreach (var collider in body.Colliders)
        {
            if (!collider.NeedsRebuild())
                continue;
            RemoveShapes(collider, body);
            collider.BuildShapes();
            foreach (var shape in collider.Shapes)
                body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rebuilt = true;
        }

        if (rebuilt)
            body.RefreshMass();
    }
}
