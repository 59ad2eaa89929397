/*
 * Checks that a trigger which deactivates itself in its first enter callback gets no enter for a
 * second object arriving in the same step. SwitchOffOnEnter counts the callbacks and does the
 * deactivating, while two kinematic capsules are the visitors.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Tests.Physics;

public class OneShotTriggerTests
{
    private sealed class SwitchOffOnEnter : Component
    {
        public int Enters;
        public int Exits;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            gameObject.SetActive(false);
        }

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void ATriggerThatSwitchesItselfOffOnEnterHearsNoSecondVisitorOfTheSameStep()
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var relay = gate.gameObject.AddComponent<SwitchOffOnEnter>();
        // The gate is in the world first, so both capsules, at x = -0.8 and 0.8 inside its 4-unit
        // width, arrive together.
        s.Frames(1);
        var first = s.Capsule("First", new Vector3(-0.8f, 0f, 0f));
        var second = s.Capsule("Second", new Vector3(0.8f, 0f, 0f));
        s.Body(first, kinematic: true);
        s.Body(second, kinematic: true);
        s.Frames(3);

        Assert.Equal(1, relay.Enters);
        Assert.False(gate.gameObject.activeSelf);
        Assert.Equal(1, relay.Exits); // the pair it did hear ends; the withdrawn one never began
    }
}
