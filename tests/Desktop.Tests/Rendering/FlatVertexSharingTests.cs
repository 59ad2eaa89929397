/*
 * Checks that packing a mesh lowers its vertex count without changing what is drawn. Faces builds
 * meshes with three vertices of their own per triangle, and Meshes pairs each one with the count
 * it should pack into. The test then walks source and packed triangles side by side, comparing
 * corners, turning order, normal and colour.
 */
using System.Numerics;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Geometry;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>Packing a flat-shaded mesh shares corners but draws the same faces with the same looks.</summary>
public sealed class FlatVertexSharingTests
{
    private static readonly Color32 Red = new(200, 30, 30), Blue = new(30, 30, 200);

    /// <summary>Unshared faces, three vertices each, as the model builders make them.</summary>
    private static MeshData Faces(params (Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Color32 Color)[] faces)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        foreach (var f in faces)
        {
            positions.AddRange([f.A, f.B, f.C]);
            normals.AddRange([f.Normal, f.Normal, f.Normal]);
            colors.AddRange([f.Color, f.Color, f.Color]);
        }

        // The indices simply count up, 0, 1, 2 and so on, so no vertex is shared before packing.
        // They are ushort, so a mesh made here can have at most 65,536 vertices.
        return new MeshData([.. positions], [.. normals], [.. colors], [.. Enumerable.Range(0, positions.Count).Select(i => (ushort)i)]);
    }

    /// <summary>
    /// The first three meshes go from six vertices to their four distinct positions. The fan goes
    /// from 24 to 10: the centre and nine rim points, because Around(8) is not exactly Around(0).
    /// In floats the sine of a full turn comes out near 1.7e-7 rather than 0, so the rim does not
    /// close.
    /// </summary>
    public static TheoryData<string, MeshData, int> Meshes => new()
    {
        // what, the mesh, the vertices it packs into
        { "two faces of one quad", Faces((Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Red), (Vector3.UnitX, new Vector3(1, 1, 0), Vector3.UnitY, Vector3.UnitZ, Red)), 4 },
        { "a corner at -0 is the corner at 0", Faces((Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Red), (new Vector3(-0f, 0f, 0f), Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ, Red)), 4 },
        { "faces of two looks keep their own last corner", Faces((Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Red), (Vector3.UnitY, Vector3.UnitX, new Vector3(1, 1, 0), Vector3.UnitZ, Blue)), 4 },
        { "a fan around one point", Faces(Enumerable.Range(0, 8).Select(i => (Vector3.Zero, Around(i), Around(i + 1), Vector3.UnitZ, i % 2 == 0 ? Red : Blue)).ToArray()), 10 },
    };

    /// <summary>
    /// A point on the unit circle, in steps of an eighth of a turn.
    /// </summary>
    private static Vector3 Around(int step) => new(MathF.Cos(step * MathF.Tau / 8), MathF.Sin(step * MathF.Tau / 8), 0f);

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryFaceKeepsItsCornersWindingAndLook(string what, MeshData mesh, int vertices)
    {
        var packed = FlatVertexSharing.Pack(mesh);

        Assert.True(packed.Positions.Length == vertices, $"{what}: {packed.Positions.Length} vertices");
        Assert.Equal(mesh.Indices.Length, packed.Indices.Length);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Both sides are read through their indices, so the vertex order may differ. Single
            // then demands exactly one rotation k that lines the corners up: (B, C, A) matches (A,
            // B, C) at k = 1, while the reversed (A, C, B) matches none and throws.
            var source = Enumerable.Range(0, 3).Select(c => mesh.Positions[mesh.Indices[t + c]]).ToArray();
            var drawn = Enumerable.Range(0, 3).Select(c => packed.Positions[packed.Indices[t + c]]).ToArray();
            // The same corners in the same turning order, perhaps starting at another one.
            int shift = Enumerable.Range(0, 3).Single(k => Enumerable.Range(0, 3).All(c => drawn[c] == source[(c + k) % 3]));
            Assert.InRange(shift, 0, 2);
            // A face takes its look from the vertex of its third index. The other two may be
            // shared with faces of another normal or colour, so they are not compared.
            int last = packed.Indices[t + 2];
            Assert.Equal(mesh.Normals[mesh.Indices[t + 2]], packed.Normals[last]);
            Assert.Equal(mesh.Colors[mesh.Indices[t + 2]], packed.Colors[last]);
        }
    }
}
