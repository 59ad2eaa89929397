/*
 * Saves a baked mesh to a stream and restores it. Write and Read handle the same fields in the
 * same order, with no tags between them, so a change to one needs the matching change in the
 * other. Read checks sizes before it allocates arrays from them, then passes grid, heights and
 * rectangles to the NavMesh constructor. Both leave the caller's stream open.
 */
using System.Numerics;
using System.Text;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// The baked mesh on disk, little-endian: magic "JJNAVMSH", version, the grid, the corner heights and the
/// polygons' cell rectangles and areas. Adjacency and the spatial index are rebuilt on load; they are cheap.
/// </summary>
internal static class NavMeshSerializer
{
    private const ulong Magic = 0x48534D56414E4A4A; // "JJNAVMSH" read as a little-endian ulong
    /// <summary>
    /// Read accepts only this exact number, so raise it whenever the layout changes.
    /// </summary>
    private const int Version = 1;

    public static void Write(NavMesh mesh, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        var grid = mesh.Grid;
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write(grid.Origin.X);
        writer.Write(grid.Origin.Y);
        writer.Write(grid.CellSize);
        writer.Write(grid.Columns);
        writer.Write(grid.Rows);
        writer.Write(mesh.PathEndSearchDistance);
        // No length is stored: Read takes exactly as many heights as the grid has vertices, so the
        // two must agree.
        foreach (float h in mesh.CornerHeights)
            writer.Write(h);
        writer.Write(mesh.PolygonCount);
        foreach (var r in mesh.Rects)
        {
            writer.Write(r.X0);
            writer.Write(r.Z0);
            writer.Write(r.X1);
            writer.Write(r.Z1);
            writer.Write(r.Area);
        }
    }

    public static NavMesh Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (reader.ReadUInt64() != Magic)
                throw new InvalidDataException("Not a navigation mesh.");
            int version = reader.ReadInt32();
            if (version != Version)
                throw new InvalidDataException($"Navigation mesh version {version} is not supported (expected {Version}).");
            var origin = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            float cellSize = reader.ReadSingle();
            int columns = reader.ReadInt32();
            int rows = reader.ReadInt32();
            float endSearch = reader.ReadSingle();
            // Negated comparisons also catch NaN. The product is taken as long because 65536 ×
            // 65536 would wrap to 0 in an int and pass the limit.
            if (!(cellSize > 0f) || !float.IsFinite(cellSize) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)
                || columns < 1 || rows < 1 || (long)columns * rows > 64_000_000 || !(endSearch >= 0f))
                throw new InvalidDataException($"Bad navigation mesh grid: {columns} × {rows} cells of {cellSize} m.");
            var grid = new NavGrid(origin, cellSize, columns, rows);

            var heights = new float[grid.VertexCount];
            for (int k = 0; k < heights.Length; k++)
            {
                heights[k] = reader.ReadSingle();
                if (!float.IsFinite(heights[k]))
                    throw new InvalidDataException($"Corner height {k} is {heights[k]}.");
            }

            int count = reader.ReadInt32();
            // Rectangles that share no cell cannot outnumber the cells, and the bound keeps a
            // damaged count from sizing a huge array.
            if (count < 0 || count > grid.CellCount)
                throw new InvalidDataException($"Bad polygon count {count}.");
            var rects = new NavRect[count];
            // C# evaluates arguments left to right, so the reads follow the order X0, Z0, X1, Z1,
            // area used by Write.
            for (int p = 0; p < count; p++)
                rects[p] = new NavRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadByte());
            return new NavMesh(grid, heights, rects) { PathEndSearchDistance = endSearch };
        }
        catch (EndOfStreamException e)
        {
            // Gives callers the same exception type for a truncated stream as for bad content,
            // with the cause kept inside.
            throw new InvalidDataException("The navigation mesh ends early.", e);
        }
    }
}
