using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace JungleJaws.Engine.Tests.Physics;

/// <summary>
/// Pins the library behaviour the trigger pass is built around: the physics library makes contacts (and
/// raises its begin-collide event) only when a dynamic body takes part, so a trigger touching static
/// ground or a kinematic walker would never hear of it through contacts.
/// </summary>
public class JitterContactTests
{
    [Theory]
    [InlineData(MotionType.Static, MotionType.Kinematic, false)]
    [InlineData(MotionType.Kinematic, MotionType.Kinematic, false)]
    [InlineData(MotionType.Static, MotionType.Dynamic, true)]
    [InlineData(MotionType.Kinematic, MotionType.Dynamic, true)]
    public void OverlappingBodiesMakeContactOnlyWithADynamicOne(MotionType first, MotionType second, bool contact)
    {
        using var world = new World();
        var a = world.CreateRigidBody();
        a.AddShape(new BoxShape(2f));
        a.MotionType = first;
        var b = world.CreateRigidBody();
        b.AddShape(new BoxShape(1f));
        b.Position = new JVector(0.5f, 0f, 0f);
        b.AffectedByGravity = false;
        b.MotionType = second;
        int begins = 0;
        a.BeginCollide += _ => begins++;
        b.BeginCollide += _ => begins++;

        for (int i = 0; i < 5; i++)
            world.Step(1f / 60f, multiThread: false);

        Assert.Equal(contact, begins > 0);
    }
}
