using System.Numerics;

namespace JungleJaws.Engine.Geometry;

/// <summary>
/// A triangle mesh in device-independent form: per-vertex position, normal and colour, and a triangle list.
/// Flat shading is the intended look, so vertices are not shared between faces of different normals.
/// </summary>
[SharedAsset]
public sealed class MeshData
{
    /// <summary>16-bit indices are enough for every mesh we draw, and halve index memory.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public MeshData(Vector3[] positions, Vector3[] normals, Color32[] colors, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("positions, normals and colours must have one entry per vertex");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices, not {positions.Length}");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices must come in triangles");
        foreach (ushort index in indices)
        {
            if (index >= positions.Length)
                throw new ArgumentException($"index {index} is past the last of {positions.Length} vertices");
        }
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Bounds = MeshBounds.Of(positions);
    }

    public static MeshData Empty { get; } = new([], [], [], []);

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public ushort[] Indices { get; }
    public MeshBounds Bounds { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>An axis-aligned box and the sphere around its centre that holds every vertex.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max, float Radius)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public bool IsEmpty => Min.X > Max.X;

    public static MeshBounds Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity), 0f);

    public static MeshBounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return Empty;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        float radiusSquared = 0f;
        foreach (var p in points)
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, center));
        return new MeshBounds(min, max, MathF.Sqrt(radiusSquared));
    }

    /// <summary>A box holding both; the radius is that of a sphere around the joined box's centre holding both spheres.</summary>
    public MeshBounds Union(MeshBounds other)
    {
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        var min = Vector3.Min(Min, other.Min);
        var max = Vector3.Max(Max, other.Max);
        var center = (min + max) * 0.5f;
        float radius = MathF.Max(Vector3.Distance(center, Center) + Radius, Vector3.Distance(center, other.Center) + other.Radius);
        return new MeshBounds(min, max, radius);
    }

    public MeshBounds Translated(Vector3 offset) => IsEmpty ? this : new(Min + offset, Max + offset, Radius);
}
