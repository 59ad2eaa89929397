/*
 * Build walks the grid chunk by chunk, Chunk splits each cell into two triangles, and Shade picks
 * one colour per triangle from its mean height, its slope and noise. Positions and noise both use
 * cell indices of the whole field, not of the chunk, so the ground and its colour patches carry on
 * across chunk borders.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Rendering;

/// <summary>Cuts a heightfield into square, flat-shaded meshes coloured by height above the water and by slope.</summary>
internal static class TerrainChunks
{
    private static readonly Color32 Grass = Color32.FromHex("5E8C3A");
    private static readonly Color32 GrassDark = Color32.FromHex("44702E");
    private static readonly Color32 GrassDry = Color32.FromHex("8C9A4A");
    private static readonly Color32 Mud = Color32.FromHex("7A6446");
    private static readonly Color32 RiverBed = Color32.FromHex("5C5A40");
    private static readonly Color32 Rock = Color32.FromHex("7E7A6C");

    /// <summary>
    /// Meshes are built one at a time as the caller enumerates, and enumerating again builds them
    /// again. chunkCells must be positive or the loops never advance. The last chunks shrink to
    /// fit: 100 cells in chunks of 64 give 64 and 36.
    /// </summary>
    public static IEnumerable<MeshData> Build(Heightfield field, int chunkCells)
    {
        for (int cz = 0; cz < field.CellsZ; cz += chunkCells)
        {
            for (int cx = 0; cx < field.CellsX; cx += chunkCells)
                yield return Chunk(field, cx, cz, Math.Min(chunkCells, field.CellsX - cx), Math.Min(chunkCells, field.CellsZ - cz));
        }
    }

    private static MeshData Chunk(Heightfield field, int x0, int z0, int width, int depth)
    {
        var builder = new MeshBuilder();
        for (int iz = z0; iz < z0 + depth; iz++)
        {
            for (int ix = x0; ix < x0 + width; ix++)
            {
                // The corners go round the cell, and both ways of splitting it keep that order, so
                // all triangles face the same way.
                var a = field.VertexPosition(ix, iz);
                var b = field.VertexPosition(ix, iz + 1);
                var c = field.VertexPosition(ix + 1, iz + 1);
                var d = field.VertexPosition(ix + 1, iz);
                // Alternate the diagonal so the facets do not line up in stripes.
                if (((ix + iz) & 1) == 0)
                {
                    builder.AddTriangle(a, b, c, Shade(field, a, b, c, ix, iz));
                    // The shift of 7 samples the noise elsewhere, so the cell's two halves can
                    // differ in tint.
                    builder.AddTriangle(a, c, d, Shade(field, a, c, d, ix + 7, iz));
                }
                else
                {
                    builder.AddTriangle(a, b, d, Shade(field, a, b, d, ix, iz));
                    builder.AddTriangle(b, c, d, Shade(field, b, c, d, ix + 7, iz));
                }
            }
        }

        return builder.Build();
    }

    private static Color32 Shade(Heightfield field, Vector3 a, Vector3 b, Vector3 c, int ix, int iz)
    {
        float height = (a.Y + b.Y + c.Y) / 3f - field.WaterLevel;
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // 0 is level and 1 is vertical. A 45 degree facet gives about 0.29, just short of the rock
        // threshold below; 60 degrees gives 0.5, which blends in 0.6 of Rock.
        float slope = 1f - MathF.Abs(normal.Y);
        Color32 color;
        // From -0.3 to 0.05 the ground is plain Mud, then it blends to full Grass at 0.45; a
        // height of 0.25 is half of each.
        if (height < -0.3f)
            color = RiverBed;
        else if (height < 0.45f)
            color = Color32.Lerp(Mud, Grass, Math.Clamp((height - 0.05f) / 0.4f, 0f, 1f));
        else
        {
            // Two scales of patches: shaded hollows and sun-dried meadows.
            color = Color32.Lerp(Grass, GrassDark, Noise.Value(ix * 0.12f, iz * 0.12f, 7));
            // Noise up to 0.45 adds no dry grass, which leaves separate patches; a value of 0.7
            // blends in 0.4.
            color = Color32.Lerp(color, GrassDry, MathF.Max(0f, Noise.Value(ix * 0.05f, iz * 0.05f, 19) - 0.45f) * 1.6f);
        }
        if (slope > 0.3f)
            color = Color32.Lerp(color, Rock, Math.Clamp((slope - 0.3f) * 3f, 0f, 0.8f));
        // A little per-facet variation keeps large flat areas from looking like plastic.
        float jitter = 0.94f + 0.12f * Noise.Value(ix * 1.7f, iz * 1.3f, 3);
        return color.Scaled(jitter);
    }
}
