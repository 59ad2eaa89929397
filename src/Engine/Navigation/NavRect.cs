namespace JungleJaws.Engine.Navigation;

/// <summary>A polygon of the mesh in cell units: cells [X0, X1) × [Z0, Z1), all of one area.</summary>
internal readonly record struct NavRect(int X0, int Z0, int X1, int Z1, byte Area)
{
    public int Width => X1 - X0;
    public int Depth => Z1 - Z0;
}
