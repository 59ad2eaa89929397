using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// One polygon of the mesh: a ground-plane rectangle (<c>X</c> = world x, <c>Y</c> = world z) whose surface follows
/// the terrain (<see cref="NavMesh.SurfaceHeight"/>), and its area index.
/// </summary>
public readonly record struct NavPolygon(Vector2 Min, Vector2 Max, int Area)
{
    public Vector2 Centre => (Min + Max) * 0.5f;
}
