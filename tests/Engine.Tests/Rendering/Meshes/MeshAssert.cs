using System.Numerics;

namespace JungleJaws.Engine.Tests.Rendering.Meshes;

/// <summary>Checks every mesh the generators make must pass.</summary>
internal static class MeshAssert
{
    public static void WellFormed(MeshData mesh, string name)
    {
        Assert.True(mesh.TriangleCount > 0, $"{name}: no triangles");
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{name}: vertex {i} is {p}");
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-3f, $"{name}: normal {i} has length {mesh.Normals[i].Length()}");
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Assert.True(a < mesh.VertexCount && b < mesh.VertexCount && c < mesh.VertexCount, $"{name}: triangle {t / 3} indexes past the end");
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(cross.LengthSquared() > 0f, $"{name}: triangle {t / 3} has no area");
            // Flat shading: the stored normal is the face's own, on the side the winding faces.
            var faceNormal = Vector3.Normalize(cross);
            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
                Assert.True(Vector3.Dot(faceNormal, mesh.Normals[v]) > 0.999f, $"{name}: triangle {t / 3} normal disagrees with its winding");
        }
        BoundsHold(mesh, name);
    }

    public static void BoundsHold(MeshData mesh, string name)
    {
        var bounds = mesh.Bounds;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        float farthest = 0f;
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        foreach (var p in mesh.Positions)
            farthest = MathF.Max(farthest, Vector3.Distance(p, (min + max) / 2f));
        Assert.Equal(min, bounds.Min);
        Assert.Equal(max, bounds.Max);
        Assert.True(MathF.Abs(bounds.Radius - farthest) < 1e-4f, $"{name}: radius {bounds.Radius}, farthest vertex {farthest}");
    }

    /// <summary>The signed volume of a closed mesh: positive and equal to its volume when every face points outward.</summary>
    public static float SignedVolume(MeshData mesh)
    {
        double volume = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)volume;
    }

    public static void SameMesh(MeshData expected, MeshData actual)
    {
        Assert.Equal(expected.Positions, actual.Positions);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Indices, actual.Indices);
    }
}
