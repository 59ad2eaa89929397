using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using PhysicsApi = JungleJaws.Engine.Physics.Physics;

namespace JungleJaws.Engine.Tests.Physics;

/// <summary>A shape changed after it joined the world is the changed shape from the next step on.</summary>
public class ShapeChangeTests
{
    // Each shape starts 2 m from the origin, out of reach of the probe (a 1 m sphere there), and the change
    // brings it within reach.
    public static TheoryData<string> Changes => new()
    {
        "capsule radius on a body",
        "capsule centre on a body",
        "box size on a body",
        "sphere radius without a body",
        "scale of a body's object",
        "scale of its parent",
        "scale and place in one frame on a walking body",
        "place of a child shape on its body",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheProbeFindsTheShapeOnlyOnceItHasChanged(string change)
    {
        using var s = new PhysicsScene();
        var (shape, apply) = Build(s, change);
        s.Frames(3);
        Assert.Empty(Probe(s));

        apply();
        s.Frames(1);

        Assert.Equal(new[] { shape.name }, Probe(s));
    }

    private static (Collider Shape, Action Apply) Build(PhysicsScene s, string change)
    {
        var at = new Vector3(2f, 0f, 0f);
        switch (change)
        {
            case "capsule radius on a body":
            {
                var capsule = s.Capsule("Croc", at + new Vector3(0f, -1f, 0f)); // radius 0.4 around y = 0
                s.Body(capsule, kinematic: true);
                return (capsule, () => capsule.radius = 1.5f);
            }
            case "capsule centre on a body":
            {
                var capsule = s.Capsule("Croc", at + new Vector3(0f, -1f, 0f));
                s.Body(capsule, kinematic: true);
                return (capsule, () => capsule.center = new Vector3(-1.5f, 1f, 0f));
            }
            case "box size on a body":
            {
                var box = s.Box("Crate", at, Vector3.One);
                s.Body(box, kinematic: true);
                return (box, () => box.size = new Vector3(3f, 1f, 1f));
            }
            case "sphere radius without a body":
            {
                var sphere = s.Object("Rock", at).AddComponent<SphereCollider>();
                return (sphere, () => sphere.radius = 1.5f);
            }
            case "scale of a body's object":
            {
                var box = s.Box("Crate", at, Vector3.One);
                s.Body(box, kinematic: true);
                return (box, () => box.transform.localScale = new Vector3(3f, 1f, 1f));
            }
            case "scale of its parent":
            {
                var parent = s.Object("Raft", at);
                var box = s.Box("Crate", at, Vector3.One);
                box.transform.SetParent(parent.transform);
                s.Body(box, kinematic: true);
                return (box, () => parent.transform.localScale = new Vector3(3f, 1f, 1f));
            }
            case "scale and place in one frame on a walking body":
            {
                var box = s.Box("Crate", at + new Vector3(0.5f, 0f, 0f), Vector3.One);
                s.Body(box, kinematic: true);
                s.Object("Walk", Vector3.Zero).AddComponent<Walk>().Target = box.transform;
                return (box, () =>
                {
                    box.transform.position = at;
                    box.transform.localScale = new Vector3(3f, 1f, 1f);
                });
            }
            case "place of a child shape on its body":
            {
                var raft = s.Box("Raft", new Vector3(6f, 0f, 0f), Vector3.One);
                var mast = s.Box("Mast", at, Vector3.One);
                mast.transform.SetParent(raft.transform);
                s.Body(raft, kinematic: true); // takes the mast's shape on as one of its own
                return (mast, () => mast.transform.localPosition = new Vector3(-5.5f, 0f, 0f));
            }
            default:
                throw new ArgumentException(change);
        }
    }

    private static string[] Probe(PhysicsScene s)
    {
        var found = new List<Collider>();
        s.World.OverlapSphere(Vector3.Zero, 1f, PhysicsApi.AllLayers, found, QueryTriggerInteraction.Collide);
        return found.Select(c => c.name).Order().ToArray();
    }

    [Fact]
    public void ASolidTurnedIntoATriggerHearsTheShapeInsideItAndTurnedBackLetsItGo()
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var croc = s.Capsule("Croc", Vector3.Zero);
        s.Body(croc, kinematic: true);
        s.Listen(gate);
        s.Listen(croc);
        s.Frames(3);
        Assert.Empty(s.Journal);

        gate.isTrigger = true;
        s.Frames(2);
        Assert.Equal(new[] { "Gate+Croc", "Croc+Gate" }, s.Journal);

        gate.isTrigger = false;
        s.Frames(2);
        Assert.Equal(new[] { "Gate+Croc", "Croc+Gate", "Gate-Croc", "Croc-Gate" }, s.Journal);
    }

    public static TheoryData<string> Kinds => new() { "capsule", "sphere", "box", "capsule on a turned child" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShapesWorldBoxIsTheOneTheLibraryWorksOutForItsInnerShape(string kind)
    {
        using var s = new PhysicsScene();
        var owner = s.Object("Croc", new Vector3(1f, 2f, 3f));
        PhysicsCollider collider = kind switch
        {
            "capsule" => owner.AddComponent<CapsuleCollider>(),
            "sphere" => owner.AddComponent<SphereCollider>(),
            "box" => owner.AddComponent<BoxCollider>(),
            _ => TurnedChild(owner).AddComponent<CapsuleCollider>(),
        };
        switch (collider)
        {
            case CapsuleCollider capsule:
                capsule.center = new Vector3(0.2f, 0.9f, -0.1f);
                capsule.radius = 0.3f;
                capsule.height = 1.8f;
                break;
            case SphereCollider sphere:
                sphere.center = new Vector3(0f, 0.5f, 0.25f);
                sphere.radius = 0.7f;
                break;
            case BoxCollider box:
                box.center = new Vector3(0.5f, 0f, 0f);
                box.size = new Vector3(1f, 2f, 3f);
                break;
        }

        owner.AddComponent<Rigidbody>().isKinematic = true;
        s.Frames(1);
        var shape = (TransformedShape)collider.Shapes.Single();
        var plain = new TransformedShape(shape.OriginalShape, shape.Translation, shape.Transformation);
        var turns = new[]
        {
            Quaternion.Identity,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f),
            Quaternion.CreateFromYawPitchRoll(-2.3f, 0.4f, 0.9f),
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), MathF.PI / 2f),
        };
        var position = new JVector(-4f, 1.5f, 250f);

        foreach (var turn in turns)
        {
            JQuaternion orientation = turn;
            shape.CalculateBoundingBox(orientation, position, out var box);
            plain.CalculateBoundingBox(orientation, position, out var expected);
            Assert.Equal((Vector3)expected.Min, (Vector3)box.Min);
            Assert.Equal((Vector3)expected.Max, (Vector3)box.Max);
        }
    }

    private static GameObject TurnedChild(GameObject parent)
    {
        var child = new GameObject("Tail");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        return child;
    }

    /// <summary>Nudges its target back and forth every frame, as a walker does, so its body follows a moving transform.</summary>
    private sealed class Walk : Component
    {
        public Transform? Target;
        private float _sign = 1f;

        protected internal override void Update()
        {
            if (Target is null)
                return;
            Target.position += new Vector3(0f, 0f, 0.01f * _sign);
            _sign = -_sign;
        }
    }
}
