using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.World.Player;

/// <summary>
/// Builds the physical rig of a model drawn with part objects: a body and a small round shape on every part,
/// each part held to its parent part by a ball joint whose cone keeps the limb from folding where no limb
/// folds, and which cannot spin far about its own bone. It names the five bones of the
/// <see cref="RagdollFollower"/> on the same object (head, hands, feet:
/// "Head", "ArmL", "ArmR", "LegL", "LegR" on two legs, "LegFL".."LegBR" on four) and switches the rest of
/// the rig with it; <see cref="Collapse"/> lets the whole body go.
/// </summary>
public sealed class RagdollRig : Component
{
    /// <summary>The model whose parts are rigged; the object's own when empty.</summary>
    public MeshRenderer? target;

    /// <summary>How far a limb may swing from where it rests against its parent, degrees.</summary>
    public float limbCone = 70f;

    /// <summary>The same for the trunk and head, which bend less.</summary>
    public float trunkCone = 35f;

    /// <summary>How far a part may spin about its own bone either way, degrees (a head does not roll over).</summary>
    public float twistLimit = 25f;

    /// <summary>Each part's round shape, as a share of the part's thinner width.</summary>
    public float shapeScale = 0.45f;

    /// <summary>Collapse as soon as the rig is built, knocked along this velocity (metres per second, in the object's space).</summary>
    public bool collapseAtStart;

    public Vector3 knock = new(0f, 0f, -2.5f);

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _shapes = new();
    private RagdollFollower? _follower;
    private bool _solid;
    private bool _collapsed;

    /// <summary>Every body of the rig, the root's first.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The joints holding each part to its parent.</summary>
    public List<Joint> Joints { get; } = new();

    /// <summary>Lets every part fall under gravity, the root knocked along <paramref name="velocity"/> (world space).</summary>
    public void Collapse(Vector3 velocity)
    {
        if (_follower.IsLive())
            _follower!.SetRagdollActive(true);
        foreach (var body in _bodies)
        {
            body.isKinematic = false;
            body.useGravity = true;
        }

        _collapsed = true;
        SetSolid(true);

        if (_bodies.Count > 0)
            _bodies[0].velocity = velocity;
    }

    protected override void Awake()
    {
        var renderer = target.IsLive() ? target! : GetComponent<MeshRenderer>();
        var model = renderer?.model;
        if (renderer is null || model is null)
        {
            Engine.Log.Error($"{name}: RagdollRig has no model to rig");
            return;
        }

        var parts = new Transform?[model.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = renderer.GetPart(model.Parts[i].Name);
        if (Array.Exists(parts, p => p is null))
        {
            Engine.Log.Error($"{name}: RagdollRig needs the model's part objects (MeshRenderer.partObjects)");
            return;
        }

        var bodies = new Rigidbody[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            bodies[i] = Rig(parts[i]!, model.Parts[i]);
        for (int i = 0; i < parts.Length; i++)
        {
            int parent = model.Parts[i].Parent;
            if (parent >= 0)
                Hold(parts[i]!, model.Parts[i], bodies[parent]);
        }

        _follower = GetComponent<RagdollFollower>();
        if (_follower is not null)
            NameBones(_follower, renderer);
    }

    protected override void Start()
    {
        if (collapseAtStart)
            Collapse(Vector3.TransformNormal(knock, transform.localToWorldMatrix));
    }

    // While the rig follows the animation its shapes only sense (cameras and the ground probe look past
    // them); once any part goes over to physics they are solid, so limbs land on the ground. Switched back
    // to the animation, the whole rig follows it again.
    protected override void Update()
    {
        bool limp = _follower.IsLive() ? _follower!.IsRagdoll : _collapsed;
        if (limp == _solid)
            return;
        if (!limp)
        {
            _collapsed = false;
            foreach (var body in _bodies)
            {
                body.isKinematic = true;
                body.useGravity = false;
            }
        }

        SetSolid(limp);
    }

    private void SetSolid(bool solid)
    {
        _solid = solid;
        foreach (var shape in _shapes)
            shape.isTrigger = !solid;
    }

    private Rigidbody Rig(Transform part, ModelPart model)
    {
        var body = part.gameObject.GetComponent<Rigidbody>() ?? part.gameObject.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.angularDrag = 1f;
        body.drag = 0.2f;
        body.isKinematic = true;
        body.useGravity = false;
        var bounds = model.Mesh.Bounds;
        if (!bounds.IsEmpty)
        {
            var shape = part.gameObject.AddComponent<SphereCollider>();
            shape.center = bounds.Center;
            shape.radius = MathF.Max(0.03f, MathF.Min(bounds.Size.X, bounds.Size.Z) * 0.5f * shapeScale);
            shape.isTrigger = true;
            _shapes.Add(shape);
        }

        _bodies.Add(body);
        return body;
    }

    private void Hold(Transform part, ModelPart model, Rigidbody parent)
    {
        var bounds = model.Mesh.Bounds;
        // The bone runs from the pivot to the far side of the part.
        var along = bounds.IsEmpty ? -Vector3.UnitY : bounds.Center;
        if (along.LengthSquared() < 1e-6f)
            along = -Vector3.UnitY;
        bool limb = model.Name.StartsWith("Arm", StringComparison.Ordinal) || model.Name.StartsWith("Leg", StringComparison.Ordinal)
            || model.Name.StartsWith("Tail", StringComparison.Ordinal);
        var socket = part.gameObject.AddComponent<BallSocketJoint>();
        socket.connectedBody = parent;
        var cone = part.gameObject.AddComponent<ConeLimitJoint>();
        cone.connectedBody = parent;
        cone.axis = Vector3.Normalize(along);
        cone.angle = limb ? limbCone : trunkCone;
        var twist = part.gameObject.AddComponent<TwistAngleJoint>();
        twist.connectedBody = parent;
        twist.axis = cone.axis;
        twist.minAngle = -twistLimit;
        twist.maxAngle = twistLimit;
        Joints.Add(socket);
        Joints.Add(cone);
        Joints.Add(twist);
    }

    private static void NameBones(RagdollFollower follower, MeshRenderer renderer)
    {
        bool fourLegs = renderer.GetPart("LegFL") is not null;
        follower.head ??= renderer.GetPart("Head");
        follower.leftHand ??= renderer.GetPart(fourLegs ? "LegFL" : "ArmL");
        follower.rightHand ??= renderer.GetPart(fourLegs ? "LegFR" : "ArmR");
        follower.leftFoot ??= renderer.GetPart(fourLegs ? "LegBL" : "LegL");
        follower.rightFoot ??= renderer.GetPart(fourLegs ? "LegBR" : "LegR");
    }
}
