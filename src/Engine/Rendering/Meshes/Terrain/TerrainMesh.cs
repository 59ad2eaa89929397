using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// Turns a heightfield into flat-shaded ground chunks, coloured by height above the water and slope:
/// mud under water, sand at the shore, grass, patches of dark forest floor, and rock on steep slopes.
/// </summary>
public static class TerrainMesh
{
    public const int DefaultChunkCells = 32;

    /// <summary>Above this (1 - normal.Y), faces are bare rock.</summary>
    public const float RockSlope = 0.3f;

    /// <summary>Land up to this height above the water is shore sand.</summary>
    public const float ShoreHeight = 0.6f;

    public static readonly Color32 Mud = Color32.FromHex("6E6448");
    public static readonly Color32 Sand = Color32.FromHex("C8B482");
    public static readonly Color32 Grass = Color32.FromHex("5E8E38");
    public static readonly Color32 ForestFloor = Color32.FromHex("3E5A26");
    public static readonly Color32 Rock = Color32.FromHex("7A766C");

    public static IReadOnlyList<TerrainChunk> BuildChunks(Heightfield field, int chunkCells = DefaultChunkCells, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(field);
        // Two triangles of three vertices per cell; one chunk must fit 16-bit indices.
        int largest = (int)MathF.Sqrt(MeshData.MaxVertices / 6f);
        if (chunkCells < 1 || chunkCells > largest)
            throw new ArgumentOutOfRangeException(nameof(chunkCells), $"a chunk is 1 to {largest} cells on a side");
        var chunks = new List<TerrainChunk>();
        for (int cz = 0, z0 = 0; z0 < field.CellsZ; cz++, z0 += chunkCells)
        {
            for (int cx = 0, x0 = 0; x0 < field.CellsX; cx++, x0 += chunkCells)
            {
                int nx = Math.Min(chunkCells, field.CellsX - x0), nz = Math.Min(chunkCells, field.CellsZ - z0);
                chunks.Add(new TerrainChunk(cx, cz, x0, z0, nx, nz, BuildCells(field, x0, z0, nx, nz, seed)));
            }
        }
        return chunks;
    }

    /// <summary>The ground over a block of cells, in world coordinates.</summary>
    public static MeshData BuildCells(Heightfield field, int firstCellX, int firstCellZ, int cellsX, int cellsZ, int seed = 0)
    {
        var mesh = new MeshBuilder();
        for (int iz = firstCellZ; iz < firstCellZ + cellsZ; iz++)
        {
            for (int ix = firstCellX; ix < firstCellX + cellsX; ix++)
            {
                var a = field.VertexPosition(ix, iz);
                var b = field.VertexPosition(ix + 1, iz);
                var c = field.VertexPosition(ix + 1, iz + 1);
                var d = field.VertexPosition(ix, iz + 1);
                // Alternate the diagonal so long slopes do not show a uniform grain.
                if (((ix + iz) & 1) == 0)
                {
                    AddFace(mesh, a, d, c, field.WaterLevel, seed);
                    AddFace(mesh, a, c, b, field.WaterLevel, seed);
                }
                else
                {
                    AddFace(mesh, a, d, b, field.WaterLevel, seed);
                    AddFace(mesh, b, d, c, field.WaterLevel, seed);
                }
            }
        }
        return mesh.Build();
    }

    /// <summary>The ground colour for a face at this height above the water with this (unit) normal.</summary>
    public static Color32 ColorFor(Vector3 center, Vector3 normal, float waterLevel, int seed = 0)
    {
        float above = center.Y - waterLevel;
        Color32 color;
        if (above < -0.05f)
            color = Mud;
        else if (1f - normal.Y > RockSlope)
            color = Rock;
        else if (above < ShoreHeight)
            color = Color32.Lerp(Sand, Grass, MathF.Max(0f, above - ShoreHeight * 0.6f) / (ShoreHeight * 0.4f));
        else
        {
            float forest = Noise.Fractal(center.X * 0.03f, center.Z * 0.03f, seed + 37, 3);
            color = Color32.Lerp(Grass, ForestFloor, Math.Clamp((forest - 0.45f) * 5f, 0f, 1f));
        }
        return color.Scaled(0.93f + 0.14f * Noise.Hash(center, seed));
    }

    private static void AddFace(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, float waterLevel, int seed)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var normal = cross.LengthSquared() > 0f ? Vector3.Normalize(cross) : Vector3.UnitY;
        mesh.AddTriangle(a, b, c, ColorFor((a + b + c) / 3f, normal, waterLevel, seed));
    }
}
