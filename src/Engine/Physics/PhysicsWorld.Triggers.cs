using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JungleJaws.Engine.Physics;

/// <summary>The overlap pass after each step: which shapes touch which trigger shapes.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _triggerCandidates = new(64);

    /// <summary>
    /// Which registered colliders are triggers with shapes this frame, by registry index: noted while the bodies
    /// are prepared, whose colliders are at hand then, so the overlap pass does not go through every shape of a
    /// crowd to find the few triggers. No game code runs between the frame's steps, so it holds for all of them.
    /// </summary>
    private bool[] _triggerAt = new bool[64];

    private void ClearTriggerMarks()
    {
        if (_triggerAt.Length < _colliders.Count)
            _triggerAt = new bool[Math.Max(_colliders.Count, _triggerAt.Length * 2)];
        Array.Clear(_triggerAt, 0, _colliders.Count);
    }

    private void MarkTriggers(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.isTrigger && collider.HasShapes && collider.IsRegistered)
                _triggerAt[collider.RegistryIndex] = true;
        }
    }

    /// <summary>Shape pairs touching a trigger after the last step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    private void FindTriggerOverlaps()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!_triggerAt[i])
                continue;
            var trigger = _colliders[i];
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                FindShapesTouching(trigger, shape, box);
                foreach (var terrain in _terrains)
                {
                    if (terrain.gameObject != trigger.gameObject && terrain.TryHighestUnder(box, out float ground) && box.Min.Y <= ground)
                        _triggers.Add(new TriggerPair(trigger, terrain));
                }
            }
        }
    }

    private void FindShapesTouching(PhysicsCollider trigger, RigidBodyShape shape, in JBoundingBox box)
    {
        _triggerCandidates.Clear();
        _world.DynamicTree.Query(_triggerCandidates, box);
        foreach (var proxy in _triggerCandidates)
        {
            if (proxy is not IColliderShape { Owner: var other } || !CanTouch(trigger, other))
                continue;
            var pair = other.isTrigger && other.Id < trigger.Id ? new TriggerPair(other, trigger) : new TriggerPair(trigger, other);
            if (!_triggers.Contains(pair) && Overlap(shape, (RigidBodyShape)proxy))
                _triggers.Add(pair);
        }
    }

    /// <summary>Shapes of one object, or carried by one rigid body, do not trigger each other.</summary>
    private static bool CanTouch(PhysicsCollider trigger, PhysicsCollider other)
    {
        if (ReferenceEquals(trigger, other) || trigger.gameObject == other.gameObject || trigger.Body == other.Body)
            return false;
        var carrier = PhysicsCollider.GoverningRigidbody(trigger.transform);
        return carrier is null || carrier != PhysicsCollider.GoverningRigidbody(other.transform);
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>Lifts dynamic bodies that sank into the terrain back onto it and stops their fall.</summary>
    private void KeepBodiesOnTerrain()
    {
        if (_terrains.Count == 0)
            return;
        foreach (var body in _bodies)
        {
            if (!body.IsDynamic || !body.Native.IsActive || !TrySolidBounds(body, out var box))
                continue;
            float ground = float.NegativeInfinity;
            foreach (var terrain in _terrains)
            {
                if (terrain.TryHighestUnder(box, out float height))
                    ground = MathF.Max(ground, height);
            }

            if (box.Min.Y >= ground)
                continue;
            var native = body.Native;
            native.Position += new JVector(0f, ground - box.Min.Y, 0f);
            var velocity = native.Velocity;
            if (velocity.Y < 0f)
                native.Velocity = new JVector(velocity.X, 0f, velocity.Z);
        }
    }

    /// <summary>The world box around a body's colliding (non-trigger) shapes.</summary>
    private static bool TrySolidBounds(PhysicsBody body, out JBoundingBox box)
    {
        box = JBoundingBox.SmallBox;
        bool any = false;
        foreach (var collider in body.Colliders)
        {
            if (collider.isTrigger)
                continue;
            foreach (var shape in collider.Shapes)
            {
                var shapeBox = shape.WorldBoundingBox;
                box = any ? JBoundingBox.CreateMerged(box, shapeBox) : shapeBox;
                any = true;
            }
        }

        return any;
    }
}
