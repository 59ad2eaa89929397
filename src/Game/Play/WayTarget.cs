using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Play;

/// <summary>
/// Marks something the current mission sends the player to (a fish, a nest, an animal of the herd) so the HUD's
/// pointer can show the way. A target switched off, or told <see cref="Take"/>, is no longer open.
/// </summary>
public sealed class WayTarget : Component
{
    /// <summary>Aim this far above the object's origin, metres.</summary>
    public float height = 0.5f;

    public bool taken;

    public bool open => !taken && isActiveAndEnabled;

    /// <summary>The target has been reached: the pointer moves on to the next one.</summary>
    public void Take() => taken = true;
}
