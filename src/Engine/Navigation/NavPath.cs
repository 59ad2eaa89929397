using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// A path filled by <see cref="NavMesh.CalculatePath"/>: the corner points from the start to the end, each on the
/// mesh surface, with straight walks between them. Keep one per agent and reuse it; refilling it does not allocate
/// once it has held its longest path.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public NavPathStatus Status { get; private set; }

    /// <summary>Number of corners; 0 for an invalid path, otherwise at least 2 (start and end).</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, start first. Valid until the path is refilled.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Sum of the straight 3D distances between consecutive corners, metres.</summary>
    public float Length { get; private set; }

    /// <summary>The last corner: the destination for a complete path, the nearest reachable point for a partial one.</summary>
    public Vector3 End => CornerCount > 0 ? _corners[CornerCount - 1] : default;

    /// <summary>The polygon holding <see cref="End"/>, or -1 for an invalid path.</summary>
    public int EndPolygon { get; private set; } = -1;

    public void Clear()
    {
        Status = NavPathStatus.Invalid;
        CornerCount = 0;
        Length = 0f;
        EndPolygon = -1;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-10f)
            return;
        if (CornerCount == _corners.Length)
            Array.Resize(ref _corners, _corners.Length * 2);
        if (CornerCount > 0)
            Length += Vector3.Distance(_corners[CornerCount - 1], corner);
        _corners[CornerCount++] = corner;
    }

    internal void Finish(NavPathStatus status, int endPolygon)
    {
        if (CornerCount == 1)
            AddCornerUnchecked(_corners[0]);
        Status = status;
        EndPolygon = endPolygon;
    }

    // A path whose start and end coincide still reads as two corners.
    private void AddCornerUnchecked(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
            Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }
}
