using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Tests.Rendering.Meshes;

public class MeshBuilderTests
{
    private static readonly Color32 Grey = new(128, 128, 128);

    public static TheoryData<string, Action<MeshBuilder>, float> ClosedShapes()
    {
        var star = Enumerable.Range(0, 10).Select(i =>
            new Vector2(MathF.Cos(i * MathF.PI / 5f), MathF.Sin(i * MathF.PI / 5f)) * (i % 2 == 0 ? 1f : 0.4f)).ToArray();
        float starArea = 0f;
        for (int i = 0; i < star.Length; i++)
            starArea += (star[i].X * star[(i + 1) % star.Length].Y - star[(i + 1) % star.Length].X * star[i].Y) / 2f;
        float hexArea = 6f / 2f * MathF.Sin(MathF.Tau / 6f);
        return new TheoryData<string, Action<MeshBuilder>, float>
        {
            { "box", b => b.AddBox(Tf.Trs(new Vector3(3f, 1f, 0f), new Vector3(2f, 1f, 0.5f), yaw: 30f), Grey), 1f },
            { "mirrored box", b => b.AddBox(Matrix4x4.CreateScale(-1f, 2f, 1f), Grey), 2f },
            { "cylinder", b => b.AddFrustum(6, 1f, Matrix4x4.CreateScale(1f, 2f, 1f), Grey), hexArea * 2f },
            { "cone", b => b.AddFrustum(6, 0f, Tf.Trs(Vector3.Zero, Vector3.One, pitch: 70f), Grey), hexArea / 3f },
            { "limb", b => b.AddLimb(new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 3f), 1f, 1f, 6, Grey), hexArea * 3f },
            { "slanted limb", b => b.AddLimb(new Vector3(-1f, 0f, 0f), new Vector3(-2f, 3f, 1f), 1f, 1f, 6, Grey), hexArea * MathF.Sqrt(11f) },
            { "concave extrusion", b => b.AddExtrudedPolygon(star, Matrix4x4.CreateScale(1f, 0.5f, 1f), Grey), starArea * 0.5f },
            { "clockwise extrusion", b => b.AddExtrudedPolygon([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)], Matrix4x4.Identity, Grey), 1f },
        };
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwardAndEncloseTheirVolume(string name, Action<MeshBuilder> add, float volume)
    {
        var builder = new MeshBuilder();
        add(builder);
        var mesh = builder.Build();
        MeshAssert.WellFormed(mesh, name);
        // Inward or missing faces would make the signed volume wrong or negative.
        Assert.Equal(volume, MeshAssert.SignedVolume(mesh), 3);
    }

    [Fact]
    public void SpheresAndLoftsAreClosedAndOutward()
    {
        var builder = new MeshBuilder();
        builder.AddSphere(8, 6, Tf.Trs(Vector3.Zero, new Vector3(2f, 1f, 1f)), Grey);
        float sphere = MeshAssert.SignedVolume(builder.Build());
        // A low-poly ellipsoid is a little smaller than the true one, never inside-out.
        Assert.InRange(sphere, 0.75f * 4f / 3f * MathF.PI * 2f, 4f / 3f * MathF.PI * 2f);

        var loft = new MeshBuilder();
        loft.AddLoft([new(0f, 0f, 0f, 1f, 1f), new(0f, 0.5f, 2f, 0.5f, 0.5f), new(0f, 0f, 3f, 0.2f, 0.3f)], 8, Paint.Solid(Grey));
        var mesh = loft.Build();
        MeshAssert.WellFormed(mesh, "loft");
        Assert.True(MeshAssert.SignedVolume(mesh) > 0.5f);

        var standing = new MeshBuilder();
        standing.AddLoftUp([new(0f, 0f, 0f, 1f, 0.5f), new(0f, 2f, 0f, 1f, 0.5f)], 8, Paint.Solid(Grey));
        var torso = standing.Build();
        Assert.True(MeshAssert.SignedVolume(torso) > 0f);
        Assert.Equal(2f, torso.Bounds.Size.Y, 3);
        // Flat sides on an octagon: the width across them is 2·cos(22.5°).
        Assert.Equal(2f * MathF.Cos(MathF.PI / 8f), torso.Bounds.Size.X, 3);
    }

    [Fact]
    public void TrianglesWithoutAreaAreDroppedAndFlatQuadsShareVertices()
    {
        var builder = new MeshBuilder();
        builder.AddTriangle(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX, Grey);
        builder.AddTriangle(Vector3.One, Vector3.One, Vector3.One, Grey);
        Assert.Equal(0, builder.TriangleCount);

        builder.AddQuad(Vector3.Zero, Vector3.UnitZ, new Vector3(1f, 0f, 1f), Vector3.UnitX, Grey);
        Assert.Equal((4, 2), (builder.VertexCount, builder.TriangleCount));
        // A bent quad becomes two facets with their own normals.
        builder.AddQuad(Vector3.Zero, Vector3.UnitZ, new Vector3(1f, 1f, 1f), Vector3.UnitX, Grey);
        Assert.Equal((10, 4), (builder.VertexCount, builder.TriangleCount));
        MeshAssert.WellFormed(builder.Build(), "quads");
    }

    [Fact]
    public void BoundsOfAPlacedBoxAreExact()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Tf.Trs(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f)), Grey);
        var bounds = builder.Build(offset: new Vector3(0f, -2f, 0f)).Bounds;
        Assert.Equal(new Vector3(0f, -2f, 0f), bounds.Min);
        Assert.Equal(new Vector3(2f, 2f, 6f), bounds.Max);
        Assert.Equal(MathF.Sqrt(1f + 4f + 9f), bounds.Radius, 5);
        Assert.True(MeshData.Empty.Bounds.IsEmpty);
    }

    [Fact]
    public void MeshesPastSixteenBitIndicesAndBrokenArraysAreRefused()
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < MeshData.MaxVertices / 3 + 1; i++)
            builder.AddTriangle(new Vector3(i, 0f, 0f), new Vector3(i, 0f, 1f), new Vector3(i + 1, 0f, 0f), Grey);
        Assert.Throws<InvalidOperationException>(() => builder.Build());

        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Color32[] colors = [Grey, Grey, Grey];
        Assert.Throws<ArgumentException>(() => new MeshData(three, three, colors, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new MeshData(three, three, [Grey], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new MeshData(three, three, colors, [0, 1]));
    }
}
