using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// Collects flat-shaded triangles: each face gets its own vertices and its geometric normal, so the
/// low-poly facets show. Faces are wound counter-clockwise seen from the side their normal points to.
/// The shapes (box, frustum, sphere, loft, extrusion) are in <see cref="MeshShapes"/>.
/// </summary>
public sealed class MeshBuilder
{
    private const float DegenerateAreaSquared = 1e-14f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a triangle wound a→b→c; one with no area is dropped (it would have no normal).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (!IsUsable(cross))
            return;
        var normal = Vector3.Normalize(cross);
        int first = _positions.Count;
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, FacePaint paint)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (IsUsable(cross))
            AddTriangle(a, b, c, paint((a + b + c) / 3f, Vector3.Normalize(cross)));
    }

    /// <summary>Adds the quad a→b→c→d; a flat quad shares four vertices, a bent one becomes two facets.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        var n1 = Vector3.Cross(b - a, c - a);
        var n2 = Vector3.Cross(c - a, d - a);
        bool first = IsUsable(n1), second = IsUsable(n2);
        if (first && second && Vector3.Dot(Vector3.Normalize(n1), Vector3.Normalize(n2)) > 0.99999f)
        {
            var normal = Vector3.Normalize(n1 + n2);
            int start = _positions.Count;
            AddVertex(a, normal, color);
            AddVertex(b, normal, color);
            AddVertex(c, normal, color);
            AddVertex(d, normal, color);
            _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            return;
        }
        if (first)
            AddTriangle(a, b, c, color);
        if (second)
            AddTriangle(a, c, d, color);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, FacePaint paint)
    {
        var cross = Vector3.Cross(c - a, d - b);
        var normal = IsUsable(cross) ? Vector3.Normalize(cross) : Vector3.UnitY;
        AddQuad(a, b, c, d, paint((a + b + c + d) * 0.25f, normal));
    }

    /// <summary>A quad seen from both sides (leaves, blades, flags).</summary>
    public void AddDoubleSidedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 front, Color32 back)
    {
        AddQuad(a, b, c, d, front);
        AddQuad(a, d, c, b, back);
    }

    public void AddDoubleSidedTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 front, Color32 back)
    {
        AddTriangle(a, b, c, front);
        AddTriangle(a, c, b, back);
    }

    /// <summary>Copies another mesh in, moved by <paramref name="transform"/>; mirroring transforms keep faces outward.</summary>
    public void Append(MeshData mesh, Matrix4x4 transform)
    {
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Positions[idx[t]], transform);
            var b = Vector3.Transform(mesh.Positions[idx[t + 1]], transform);
            var c = Vector3.Transform(mesh.Positions[idx[t + 2]], transform);
            if (mirrored)
                (b, c) = (c, b);
            AddTriangle(a, b, c, mesh.Colors[idx[t]]);
        }
    }

    public void Append(MeshData mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>The mesh so far, with every position moved by <paramref name="offset"/>.</summary>
    public MeshData Build(Vector3 offset = default)
    {
        if (_positions.Count > MeshData.MaxVertices)
            throw new InvalidOperationException(
                $"the mesh has {_positions.Count} vertices, more than the {MeshData.MaxVertices} one mesh can index; split it");
        var positions = new Vector3[_positions.Count];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = _positions[i] + offset;
        var indices = new ushort[_indices.Count];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = (ushort)_indices[i];
        return new MeshData(positions, _normals.ToArray(), _colors.ToArray(), indices);
    }

    private static bool IsUsable(Vector3 cross)
    {
        float lengthSquared = cross.LengthSquared();
        return lengthSquared > DegenerateAreaSquared && float.IsFinite(lengthSquared);
    }

    private void AddVertex(Vector3 position, Vector3 normal, Color32 color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
    }
}
