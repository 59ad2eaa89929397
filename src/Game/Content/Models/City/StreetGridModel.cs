using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.City;

/// <summary>
/// A whole street grid as two meshes: the asphalt with its lane and zebra markings, and the pavements
/// (a kerbed slab over every block; a kerbed ring round the blocks left green). Roads run along X and Z
/// through <c>lines</c>, ground level at Y = 0; one mesh each keeps the grid to two draws.
/// </summary>
internal static class StreetGridModel
{
    private static readonly Color32 Asphalt = Color32.FromHex("3C3E42");
    private static readonly Color32 LinePaint = Color32.FromHex("EEEEE6");
    private static readonly Color32 Kerb = Color32.FromHex("A8A49C");
    private static readonly Color32 Paving = Color32.FromHex("BDB7AB");

    private const float RoadY = 0.03f;
    private const float MarkY = RoadY + 0.01f;
    private const float KerbHeight = 0.15f;
    private const float RingWidth = 3f;

    public static MeshData Roads(IReadOnlyList<float> lines, float roadWidth, float halfLength)
    {
        var mesh = new MeshBuilder();
        float half = roadWidth / 2f;
        foreach (float z in lines)
            mesh.AddQuad(Tf.Trs(new Vector3(0f, RoadY, z), new Vector3(halfLength * 2f, 1f, roadWidth)), Asphalt);
        // Roads along Z stop at every road along X, so no asphalt lies on asphalt.
        foreach (float x in lines)
        {
            foreach (var (from, to) in Gaps(lines, half, halfLength))
                mesh.AddQuad(Tf.Trs(new Vector3(x, RoadY, (from + to) / 2f), new Vector3(roadWidth, 1f, to - from)), Asphalt);
        }

        foreach (float line in lines)
        {
            foreach (var (from, to) in Gaps(lines, half + 3.2f, halfLength))
            {
                for (float s = from + 1.5f; s + 3f <= to; s += 6f)
                {
                    Mark(mesh, new Vector3(s + 1.5f, 0f, line), 3f, 0.15f);
                    Mark(mesh, new Vector3(line, 0f, s + 1.5f), 0.15f, 3f);
                }
            }
        }

        foreach (float x in lines)
        {
            foreach (float z in lines)
                Zebras(mesh, new Vector3(x, 0f, z), roadWidth);
        }

        return mesh.Build();
    }

    public static MeshData Pavements(IReadOnlyList<(float MinX, float MinZ, float MaxX, float MaxZ, bool Paved)> blocks)
    {
        var mesh = new MeshBuilder();
        foreach (var (minX, minZ, maxX, maxZ, paved) in blocks)
        {
            if (paved)
            {
                Slab(mesh, minX, minZ, maxX, maxZ);
                continue;
            }

            Slab(mesh, minX, minZ, maxX, minZ + RingWidth);
            Slab(mesh, minX, maxZ - RingWidth, maxX, maxZ);
            Slab(mesh, minX, minZ + RingWidth, minX + RingWidth, maxZ - RingWidth);
            Slab(mesh, maxX - RingWidth, minZ + RingWidth, maxX, maxZ - RingWidth);
        }

        return mesh.Build();
    }

    /// <summary>Stretches of a road between the crossings, each end kept <paramref name="clear"/> from a crossing's centre.</summary>
    private static IEnumerable<(float From, float To)> Gaps(IReadOnlyList<float> lines, float clear, float halfLength)
    {
        float from = -halfLength;
        foreach (float line in lines)
        {
            if (line - clear > from)
                yield return (from, line - clear);
            from = line + clear;
        }

        if (halfLength > from)
            yield return (from, halfLength);
    }

    private static void Zebras(MeshBuilder mesh, Vector3 crossing, float roadWidth)
    {
        float half = roadWidth / 2f;
        for (float s = -half + 1f; s <= half - 1f; s += 1f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Mark(mesh, crossing + new Vector3(s, 0f, side * (half + 1.6f)), 0.5f, 2.4f);
                Mark(mesh, crossing + new Vector3(side * (half + 1.6f), 0f, s), 2.4f, 0.5f);
            }
        }
    }

    private static void Slab(MeshBuilder mesh, float minX, float minZ, float maxX, float maxZ)
    {
        var center = new Vector3((minX + maxX) / 2f, KerbHeight / 2f, (minZ + maxZ) / 2f);
        var size = new Vector3(maxX - minX, KerbHeight, maxZ - minZ);
        mesh.AddBox(Tf.Trs(center, size), Paint.Solid(Paving).Jittered(0.04f));
        // The kerb: a rim just outside the slab, its top a little under the paving so only its face shows.
        mesh.AddBox(Tf.Trs(center - new Vector3(0f, 0.01f, 0f), size + new Vector3(0.3f, -0.02f, 0.3f)), Kerb);
    }

    private static void Mark(MeshBuilder mesh, Vector3 center, float sizeX, float sizeZ) =>
        mesh.AddQuad(Tf.Trs(center + new Vector3(0f, MarkY, 0f), new Vector3(sizeX, 1f, sizeZ)), LinePaint);
}
