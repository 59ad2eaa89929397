using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// What an agent last read of the mesh under it: its polygon's rectangle and the four corner heights of its cell,
/// so the next step inside them needs none of the mesh's memory. Tied to one mesh; a new mesh or polygon refills it.
/// </summary>
internal struct NavSurfaceCache
{
    public NavMesh? Mesh;
    public int Polygon;
    public Vector2 Min;
    public Vector2 Max;
    public int CellI;
    public int CellJ;
    public float H00;
    public float H10;
    public float H01;
    public float H11;
}
