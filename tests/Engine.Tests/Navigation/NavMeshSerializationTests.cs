/*
 * Saves a baked mesh to bytes, loads it again and checks that the copy holds the same data and
 * answers the same queries, then damages the bytes in several ways and expects Load to refuse
 * them. Baked supplies the same mesh on each call, which lets the damage code work out where the
 * polygon records start. The damage offsets depend on the file layout, so a change to the format
 * must be carried over to them and to PolygonBytes.
 */
using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Engine.Tests.Navigation;

public class NavMeshSerializationTests
{
    // Polygons are the last records of the file: four cell bounds and an area byte each.
    private const int PolygonBytes = 17;

    /// <summary>
    /// The fixed seed makes repeated calls give the same mesh. CopyFirstPolygonOverLast relies on
    /// that when it bakes again just to learn the polygon count.
    /// </summary>
    private static NavMesh Baked()
    {
        var input = NavTestMaps.Scattered(9);
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(10f, 10f), new Vector2(30f, 20f), 7));
        return NavMeshBuilder.Build(input);
    }

    private static byte[] Saved(NavMesh mesh)
    {
        using var stream = new MemoryStream();
        mesh.Save(stream);
        return stream.ToArray();
    }

    [Fact]
    public void A_loaded_mesh_equals_the_saved_one_and_answers_queries_alike()
    {
        var original = Baked();
        original.PathEndSearchDistance = 3.5f;
        var bytes = Saved(original);

        var loaded = NavMesh.Load(new MemoryStream(bytes));

        // Saving the loaded mesh must give identical bytes, which covers every stored value, even
        // those not compared one by one below.
        Assert.Equal(bytes, Saved(loaded));
        Assert.Equal(original.PolygonCount, loaded.PolygonCount);
        for (int p = 0; p < original.PolygonCount; p++)
            Assert.Equal(original.GetPolygon(p), loaded.GetPolygon(p));
        Assert.Equal(original.BoundsMin, loaded.BoundsMin);
        Assert.Equal(original.BoundsMax, loaded.BoundsMax);
        Assert.Equal(3.5f, loaded.PathEndSearchDistance);

        var random = new Random(3);
        var a = new NavPath();
        var b = new NavPath();
        for (int i = 0; i < 20; i++)
        {
            // Some of these points may be off the mesh. That is wanted, since misses and failed
            // paths have to agree too, and so the return values are ignored.
            var point = new Vector3((float)random.NextDouble() * 60f, 2f, (float)random.NextDouble() * 60f);
            Assert.Equal(original.SurfaceHeight(point.X, point.Z), loaded.SurfaceHeight(point.X, point.Z));
            original.SamplePosition(point, out var hitA, 3f, NavAreas.AllAreas);
            loaded.SamplePosition(point, out var hitB, 3f, NavAreas.AllAreas);
            Assert.Equal(hitA, hitB);

            var to = NavTestMaps.RandomPointOn(original, random);
            original.CalculatePath(point, to, ~NavAreas.MaskOf(7), a);
            loaded.CalculatePath(point, to, ~NavAreas.MaskOf(7), b);
            Assert.Equal(a.Status, b.Status);
            Assert.Equal(a.Corners.ToArray(), b.Corners.ToArray());
        }
    }

    /// <summary>
    /// The version row writes 2 as a little-endian int at bytes 8 to 11. The grid row replaces the
    /// four bytes before the final area byte, so the last bound becomes 0x7F7F7F7F, far outside any
    /// grid here.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "wrong magic", b => [(byte)(b[0] ^ 0xFF), .. b[1..]] },
        { "future version", b => [.. b[..8], 2, 0, 0, 0, .. b[12..]] },
        { "cut short", b => b[..(b.Length / 2)] },
        { "last polygon outside the grid", b => [.. b[..^5], 0x7F, 0x7F, 0x7F, 0x7F, b[^1]] },
        { "last polygon on top of the first", b => CopyFirstPolygonOverLast(b) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_stream_that_is_not_a_whole_mesh_is_refused(string _, Func<byte[], byte[]> damage)
    {
        var bytes = damage(Saved(Baked()));

        Assert.Throws<InvalidDataException>(() => NavMesh.Load(new MemoryStream(bytes)));
    }

    private static byte[] CopyFirstPolygonOverLast(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // Polygon records end the file, so stepping back 17 bytes for each polygon finds the
        // first. Copying it over the last keeps the length and each single record valid; only the
        // overlap is wrong.
        int first = copy.Length - PolygonBytes * Baked().PolygonCount;
        Array.Copy(copy, first, copy, copy.Length - PolygonBytes, PolygonBytes);
        return copy;
    }
}
