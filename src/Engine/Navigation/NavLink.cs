using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// A way out of a polygon into <see cref="Neighbour"/> through the shared edge Left–Right (ground plane). Left and
/// right are as seen walking out of the owning polygon: turning from the outward direction towards Left is
/// turning towards +Z when the outward direction is +X.
/// </summary>
internal readonly record struct NavLink(int Neighbour, Vector2 Left, Vector2 Right);
