namespace JungleJaws.Engine.Core;

/// <summary>
/// A collision shape on a scene object. A trigger shape reports contacts (enter and exit, with the other
/// shape) instead of colliding: every component on its object hears them through
/// <see cref="Component.OnTriggerEnter"/> and <see cref="Component.OnTriggerExit"/>. The physics folder
/// gives the shapes (box, sphere, capsule, mesh, terrain) their bodies.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            OnTriggerChanged();
        }
    }

    /// <summary>Called when the shape turns into a trigger or back into a solid.</summary>
    protected virtual void OnTriggerChanged()
    {
    }
}
