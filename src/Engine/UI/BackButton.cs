using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Marks a button that Escape (or the gamepad's back button) clicks. When several are on screen, the
/// topmost reachable one is clicked.
/// </summary>
public sealed class BackButton : Component
{
}
