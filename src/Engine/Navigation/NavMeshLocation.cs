using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>A point on the mesh together with the polygon holding it; <see cref="Polygon"/> is -1 when off the mesh.</summary>
public readonly record struct NavMeshLocation(Vector3 Position, int Polygon)
{
    public bool IsValid => Polygon >= 0;
}
