using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>A marker component that scene data places; it does nothing.</summary>
public sealed class ActiveDem : Component
{
}
