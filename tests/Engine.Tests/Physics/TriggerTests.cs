using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void AShapeWalkingThroughATriggerEntersOnceAndExitsOnceEachPass()
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var croc = s.Capsule("Croc", new Vector3(-5f, 0f, 0f));
        s.Body(croc, kinematic: true);
        s.Listen(gate);
        s.Listen(croc);

        void WalkTo(float x)
        {
            for (var p = croc.transform.position; MathF.Abs(p.X - x) > 1e-3f; p = croc.transform.position)
            {
                croc.transform.position = new Vector3(p.X + MathF.Sign(x - p.X) * MathF.Min(0.25f, MathF.Abs(x - p.X)), 0f, 0f);
                s.Frames(1);
            }
        }

        WalkTo(-1.5f);
        Assert.Empty(s.Journal); // capsule reaches x = -1.1, gate starts at -1
        WalkTo(-1f);
        Assert.Equal(new[] { "Gate+Croc", "Croc+Gate" }, s.Journal);
        WalkTo(1f);
        Assert.Equal(2, s.Journal.Count); // many frames inside, still one enter
        WalkTo(5f);
        Assert.Equal(new[] { "Gate+Croc", "Croc+Gate", "Gate-Croc", "Croc-Gate" }, s.Journal);
        WalkTo(0f);
        Assert.Equal(new[] { "Gate+Croc", "Croc+Gate", "Gate-Croc", "Croc-Gate", "Gate+Croc", "Croc+Gate" }, s.Journal);
    }

    public static TheoryData<string, int, string[]> WaysOut => new()
    {
        // what happens to the shapes, frames until the exit, who hears it
        { "disable the shape inside", 1, ["Gate-Croc", "Croc-Gate"] },
        { "disable the shape inside while the game is paused", 1, ["Gate-Croc", "Croc-Gate"] },
        { "deactivate the object inside", 1, ["Gate-Croc", "Croc-Gate"] },
        { "destroy the object inside", 2, ["Gate-Croc"] },
        { "disable the trigger", 1, ["Gate-Croc", "Croc-Gate"] },
        { "destroy the trigger's object", 2, ["Croc-Gate"] },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void AShapeLeavingTheWorldEndsItsContactsAtTheNextPhysicsPhase(string way, int frames, string[] heard)
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var croc = s.Capsule("Croc", Vector3.Zero);
        s.Listen(gate);
        s.Listen(croc);
        s.Frames(2);
        Assert.Equal(new[] { "Gate+Croc", "Croc+Gate" }, s.Journal);
        s.Journal.Clear();

        switch (way)
        {
            case "disable the shape inside": croc.enabled = false; break;
            case "disable the shape inside while the game is paused": s.Host.Clock.TimeScale = 0f; croc.enabled = false; break;
            case "deactivate the object inside": croc.gameObject.SetActive(false); break;
            case "destroy the object inside": GameObject.Destroy(croc.gameObject); break;
            case "disable the trigger": gate.enabled = false; break;
            case "destroy the trigger's object": GameObject.Destroy(gate.gameObject); break;
        }

        Assert.Empty(s.Journal);
        s.Frames(frames);
        Assert.Equal(heard, s.Journal);
        s.Frames(3);
        Assert.Equal(heard, s.Journal); // once, and nothing enters again
    }

    [Fact]
    public void ARelayComparesTheOtherShapesTagEvenWhileDisabledAndABrokenNeighbourDoesNotStopIt()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        zone.gameObject.AddComponent<ThrowingHandler>();
        var relay = zone.gameObject.AddComponent<TagRelay>();
        relay.enabled = false;
        s.Capsule("Croc", new Vector3(-0.5f, 0f, 0f), tag: "Player");
        s.Capsule("Car", new Vector3(0.5f, 0f, 0f), tag: "Danger");
        s.Frames(2);

        Assert.Equal(1, relay.Entered);
        Assert.Equal(2, s.Log.Errors.Count(e => e.StartsWith("Zone: ThrowingHandler.OnTriggerEnter threw InvalidOperationException")));
    }

    public static TheoryData<string> Visitors => new() { "static shape", "shape moved by its transform", "kinematic body", "dynamic body", "trigger" };

    [Theory]
    [MemberData(nameof(Visitors))]
    public void EveryKindOfShapeTouchesATrigger(string kind)
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        bool startsInside = kind == "static shape";
        var visitor = s.Box("Visitor", new Vector3(startsInside ? 0f : -4f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: kind == "trigger");
        Rigidbody? body = kind switch
        {
            "kinematic body" => s.Body(visitor, kinematic: true),
            "dynamic body" => s.Body(visitor, gravity: false),
            _ => null,
        };
        s.Listen(gate);
        s.Listen(visitor);
        s.Frames(1);
        if (kind == "dynamic body")
            body!.velocity = new Vector3(6f, 0f, 0f);

        for (int frame = 0; frame < 40 && s.Journal.Count == 0; frame++)
        {
            if (kind is "shape moved by its transform" or "kinematic body" or "trigger")
                visitor.transform.position += new Vector3(0.2f, 0f, 0f);
            s.Frames(1);
        }

        Assert.Equal(new[] { "Gate+Visitor", "Visitor+Gate" }, s.Journal);
    }
}

internal sealed class TagRelay : Component
{
    public string tagName = "Player";

    public int Entered;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == tagName)
            Entered++;
    }
}

internal sealed class ThrowingHandler : Component
{
    protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("no handler for " + other.name);
}
