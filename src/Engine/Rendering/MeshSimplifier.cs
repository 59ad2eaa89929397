using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Makes a far-away version of a mesh by vertex clustering: the mesh's box is cut into a few cells per
/// axis, every corner moves to the middle of its cell's corners and faces that collapse are dropped. A
/// tree becomes a handful of facets for its trunk and crown — enough for something a hundred metres off
/// in the haze, at a fraction of the triangles.
/// </summary>
public static class MeshSimplifier
{
    public static MeshData Cluster(MeshData mesh, int cellsPerAxis = 3)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.TriangleCount == 0)
            return mesh;
        int cells = Math.Max(1, cellsPerAxis);
        var bounds = mesh.Bounds;
        var size = Vector3.Max(bounds.Size, new Vector3(1e-4f));
        var sums = new Dictionary<(int, int, int), (Vector3 Sum, int Count)>();
        var cellOf = new (int, int, int)[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var t = (mesh.Positions[i] - bounds.Min) / size * cells;
            var key = (Math.Min((int)t.X, cells - 1), Math.Min((int)t.Y, cells - 1), Math.Min((int)t.Z, cells - 1));
            cellOf[i] = key;
            sums.TryGetValue(key, out var sum);
            sums[key] = (sum.Sum + mesh.Positions[i], sum.Count + 1);
        }

        var builder = new MeshBuilder();
        var seen = new HashSet<((int, int, int), (int, int, int), (int, int, int))>();
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = cellOf[indices[t]];
            var b = cellOf[indices[t + 1]];
            var c = cellOf[indices[t + 2]];
            if (a == b || b == c || a == c || !seen.Add(Canonical(a, b, c)))
                continue;
            builder.AddTriangle(Middle(sums[a]), Middle(sums[b]), Middle(sums[c]), mesh.Colors[indices[t + 2]]);
        }

        return builder.Build();
    }

    private static Vector3 Middle((Vector3 Sum, int Count) cell) => cell.Sum / cell.Count;

    // One key per face whatever corner it starts from; the winding stays part of it, so a face and
    // its back (leaves drawn from both sides) both survive.
    private static ((int, int, int), (int, int, int), (int, int, int)) Canonical((int, int, int) a, (int, int, int) b, (int, int, int) c)
    {
        if (Less(b, a) && Less(b, c))
            return (b, c, a);
        if (Less(c, a) && Less(c, b))
            return (c, a, b);
        return (a, b, c);
    }

    private static bool Less((int, int, int) x, (int, int, int) y) => x.CompareTo(y) < 0;
}
