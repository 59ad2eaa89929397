using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// The walkable surface of a map: ground-plane rectangles (polygons) with adjacency, each with an area index, whose
/// surface height follows the terrain sampled at every cell corner. Built by <see cref="NavMeshBuilder"/> or read
/// back with <see cref="Load"/>.
/// <para>Queries reuse scratch buffers owned by the mesh, so they allocate nothing but must all come from one
/// thread (the game's main thread). The mesh holds one surface per ground point: no bridges or floors.</para>
/// </summary>
public sealed class NavMesh
{
    private readonly float[] _cornerHeights;
    private readonly NavRect[] _rects;
    private readonly int[] _owners;
    private readonly byte[] _areas;
    private readonly Vector2[] _min;
    private readonly Vector2[] _max;
    private readonly int[] _linkStart;
    private readonly NavLink[] _links;
    private readonly NavPathfinder _pathfinder;
    private readonly NavSurfaceWalker _surfaceWalker;
    private float _pathEndSearchDistance = 2f;

    internal NavMesh(NavGrid grid, float[] cornerHeights, NavRect[] rects)
    {
        Grid = grid;
        _cornerHeights = cornerHeights;
        _rects = rects;
        _owners = FillOwners(grid, rects);
        _areas = new byte[rects.Length];
        _min = new Vector2[rects.Length];
        _max = new Vector2[rects.Length];
        for (int p = 0; p < rects.Length; p++)
        {
            _areas[p] = rects[p].Area;
            _min[p] = grid.Origin + new Vector2(rects[p].X0, rects[p].Z0) * grid.CellSize;
            _max[p] = grid.Origin + new Vector2(rects[p].X1, rects[p].Z1) * grid.CellSize;
        }
        NavLinkBuilder.Build(grid, rects, _owners, out _linkStart, out _links);
        Index = new NavPolygonIndex(grid, rects);
        _pathfinder = new NavPathfinder(this);
        _surfaceWalker = new NavSurfaceWalker(this);
    }

    /// <summary>How far from the mesh the ends given to <see cref="CalculatePath"/> may lie, metres (3D).</summary>
    public float PathEndSearchDistance
    {
        get => _pathEndSearchDistance;
        set => _pathEndSearchDistance = value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The search distance must be 0 or more.");
    }

    public int PolygonCount => _rects.Length;

    public Vector2 BoundsMin => Grid.Origin;
    public Vector2 BoundsMax => Grid.Max;
    public float CellSize => Grid.CellSize;

    internal NavGrid Grid { get; }
    internal NavPolygonIndex Index { get; }
    internal ReadOnlySpan<float> CornerHeights => _cornerHeights;

    public NavPolygon GetPolygon(int polygon) => new(_min[polygon], _max[polygon], _areas[polygon]);

    /// <summary>Height of the mesh surface at ground point (x, z), whether or not a polygon covers it.</summary>
    public float SurfaceHeight(float x, float z)
    {
        SurfaceHeightAndSlope(x, z, out float h, out _, out _);
        return h;
    }

    /// <summary>
    /// Finds the mesh point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (3D, inclusive)
    /// on polygons whose area is in <paramref name="areaMask"/> (-1 = all areas). See <see cref="NavMeshHit"/> for
    /// what a miss leaves in <paramref name="hit"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask) =>
        NavMeshSampler.Sample(this, point, out hit, maxDistance, areaMask);

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> over polygons of <paramref name="areaMask"/>
    /// and fills <paramref name="path"/> with its corners. Both ends are first moved onto the mesh within
    /// <see cref="PathEndSearchDistance"/>. A start off the mesh gives an invalid path and false; a destination off
    /// the mesh or out of reach gives a partial path to the reachable point nearest to it.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path) =>
        _pathfinder.Calculate(from, to, areaMask, path);

    /// <summary>
    /// One movement step along the surface: from <paramref name="start"/> towards <paramref name="target"/>, sliding
    /// along the mesh's edges, through polygons of <paramref name="areaMask"/>. Returns the reachable point nearest to
    /// the target (the target itself when nothing is in the way), at surface height. Meant for short steps, such as
    /// one frame of an agent's walk; a start with an invalid polygon is returned unchanged.
    /// </summary>
    public NavMeshLocation MoveAlongSurface(NavMeshLocation start, Vector3 target, int areaMask = NavAreas.AllAreas) =>
        _surfaceWalker.Move(start, target, areaMask);

    /// <summary>
    /// Walks the straight ground-plane line from <paramref name="start"/> to <paramref name="end"/> over polygons of
    /// <paramref name="areaMask"/>. Returns true when a mesh edge stops it; <paramref name="hit"/> then holds the
    /// stopping point, otherwise the end point, at surface height, with the ground-plane distance walked and the last
    /// polygon. A line that passes exactly through a corner between polygons goes on if any way round it is open.
    /// A start with an invalid polygon is stopped at once.
    /// </summary>
    public bool Raycast(NavMeshLocation start, Vector3 end, int areaMask, out NavMeshHit hit) =>
        _surfaceWalker.Raycast(start, end, areaMask, out hit);

    /// <summary>Writes the mesh in a compact binary form; <see cref="Load"/> reads it back.</summary>
    public void Save(Stream stream) => NavMeshSerializer.Write(this, stream);

    /// <summary>Reads a mesh written by <see cref="Save"/>; a stream that is not one throws <see cref="InvalidDataException"/>.</summary>
    public static NavMesh Load(Stream stream) => NavMeshSerializer.Read(stream);

    internal ReadOnlySpan<NavRect> Rects => _rects;

    internal int OwnerOfCell(int cell) => _owners[cell];

    internal NavLink[] AllLinks => _links;

    internal int[] LinkStarts => _linkStart;

    internal byte[] Areas => _areas;

    internal ReadOnlySpan<NavLink> LinksOf(int polygon) =>
        _links.AsSpan(_linkStart[polygon], _linkStart[polygon + 1] - _linkStart[polygon]);

    internal NavLink Link(int index) => _links[index];

    internal bool Admits(int polygon, int areaMask) => ((areaMask >> _areas[polygon]) & 1) != 0;

    internal int AreaOf(int polygon) => _areas[polygon];

    internal Vector2 MinOf(int polygon) => _min[polygon];

    internal Vector2 MaxOf(int polygon) => _max[polygon];

    /// <summary>The point of a polygon nearest to a ground-plane point.</summary>
    internal Vector2 NearestIn(int polygon, Vector2 point) => Vector2.Clamp(point, _min[polygon], _max[polygon]);

    internal Vector3 OnSurface(Vector2 ground) => new(ground.X, SurfaceHeight(ground.X, ground.Y), ground.Y);

    /// <summary>Bilinear height of the corner samples at (x, z), and its slope along x and z.</summary>
    internal void SurfaceHeightAndSlope(float x, float z, out float height, out float slopeX, out float slopeZ)
    {
        var g = Grid;
        float fx = Math.Clamp((x - g.Origin.X) / g.CellSize, 0f, g.Columns);
        float fz = Math.Clamp((z - g.Origin.Y) / g.CellSize, 0f, g.Rows);
        int i = Math.Min((int)fx, g.Columns - 1);
        int j = Math.Min((int)fz, g.Rows - 1);
        float u = fx - i, v = fz - j;
        int stride = g.Columns + 1;
        int k = j * stride + i;
        float h00 = _cornerHeights[k], h10 = _cornerHeights[k + 1];
        float h01 = _cornerHeights[k + stride], h11 = _cornerHeights[k + stride + 1];
        height = Bilinear(h00, h10, h01, h11, u, v);
        slopeX = ((h10 - h00) * (1f - v) + (h11 - h01) * v) / g.CellSize;
        slopeZ = ((h01 - h00) * (1f - u) + (h11 - h10) * u) / g.CellSize;
    }

    /// <summary>
    /// One agent's step, as <see cref="MoveAlongSurface(NavMeshLocation, Vector3, int)"/>, remembering in
    /// <paramref name="near"/> the polygon and the cell of corner heights it stands in. A step that stays inside
    /// its polygon, most steps of a walk, then reads nothing of the mesh: a large crowd touches its own records
    /// only, not a line of the mesh's arrays per person. The point found is the same either way.
    /// </summary>
    internal NavMeshLocation MoveAlongSurface(NavMeshLocation start, Vector3 target, int areaMask, ref NavSurfaceCache near)
    {
        if ((uint)start.Polygon >= (uint)_rects.Length)
            return start;
        if (!ReferenceEquals(near.Mesh, this) || near.Polygon != start.Polygon)
        {
            near.Mesh = this;
            near.Polygon = start.Polygon;
            near.Min = _min[start.Polygon];
            near.Max = _max[start.Polygon];
            near.CellI = -1;
        }

        var goal = new Vector2(target.X, target.Z);
        if (goal.X < near.Min.X || goal.X > near.Max.X || goal.Y < near.Min.Y || goal.Y > near.Max.Y)
            return _surfaceWalker.Move(start, target, areaMask);
        return new NavMeshLocation(new Vector3(goal.X, CachedHeight(goal.X, goal.Y, ref near), goal.Y), start.Polygon);
    }

    /// <summary><see cref="SurfaceHeight"/>, from the corner heights of the remembered cell when the point is in it.</summary>
    private float CachedHeight(float x, float z, ref NavSurfaceCache near)
    {
        var g = Grid;
        float fx = Math.Clamp((x - g.Origin.X) / g.CellSize, 0f, g.Columns);
        float fz = Math.Clamp((z - g.Origin.Y) / g.CellSize, 0f, g.Rows);
        int i = Math.Min((int)fx, g.Columns - 1);
        int j = Math.Min((int)fz, g.Rows - 1);
        if (i != near.CellI || j != near.CellJ)
        {
            int stride = g.Columns + 1;
            int k = j * stride + i;
            near.CellI = i;
            near.CellJ = j;
            near.H00 = _cornerHeights[k];
            near.H10 = _cornerHeights[k + 1];
            near.H01 = _cornerHeights[k + stride];
            near.H11 = _cornerHeights[k + stride + 1];
        }

        return Bilinear(near.H00, near.H10, near.H01, near.H11, fx - i, fz - j);
    }

    private static float Bilinear(float h00, float h10, float h01, float h11, float u, float v) =>
        (h00 + (h10 - h00) * u) * (1f - v) + (h01 + (h11 - h01) * u) * v;

    private static int[] FillOwners(NavGrid grid, NavRect[] rects)
    {
        var owners = new int[grid.CellCount];
        Array.Fill(owners, -1);
        for (int p = 0; p < rects.Length; p++)
        {
            var r = rects[p];
            if (r.X0 < 0 || r.Z0 < 0 || r.X1 > grid.Columns || r.Z1 > grid.Rows || r.X1 <= r.X0 || r.Z1 <= r.Z0 || r.Area >= NavAreas.Count)
                throw new InvalidDataException($"Polygon {p} ({r}) does not fit the {grid.Columns} × {grid.Rows} cell grid.");
            for (int j = r.Z0; j < r.Z1; j++)
            {
                for (int i = r.X0; i < r.X1; i++)
                {
                    ref int owner = ref owners[j * grid.Columns + i];
                    if (owner >= 0)
                        throw new InvalidDataException($"Polygons {owner} and {p} overlap at cell ({i}, {j}).");
                    owner = p;
                }
            }
        }
        return owners;
    }
}
