using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. A trigger shape reports contacts (enter and exit, with the other
/// shape) instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
