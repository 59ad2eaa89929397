/*
 * Checks generated terrain and the ground and water meshes built from it against one another. Most
 * tests generate a field from the shared settings, then sample it with HeightAt or hand it to
 * TerrainMesh or WaterMesh and examine the result. The blending test fills a tiny field by hand
 * instead, so that its heights can be worked out on paper. The river test walks the same points
 * that the generator was given.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Tests.Rendering.Meshes;

public class MeshesTerrainTests
{
    private static readonly Vector2[] River = [new(-60f, -20f), new(-10f, 5f), new(25f, -10f), new(60f, 30f)];

    private static TerrainSettings Settings(float riverWidth = 10f, float waterLevel = 1.5f) => new()
    {
        CellsX = 70,
        CellsZ = 50,
        CellSize = 2f,
        Seed = 4,
        WaterLevel = waterLevel,
        RiverPath = River,
        RiverWidth = riverWidth,
        SwampCenter = new Vector2(30f, 30f),
        SwampRadius = 15f,
    };

    [Fact]
    public void HeightAtMatchesEveryGroundVertexAndChunksCoverTheGrid()
    {
        var field = TerrainGenerator.Generate(Settings());
        var chunks = TerrainMesh.BuildChunks(field, chunkCells: 32);
        // 70 × 50 cells in 32-cell chunks: 3 across (32, 32, 6) and 2 down (32, 18).
        Assert.Equal(6, chunks.Count);
        // Two triangles per cell make 7000, so a cell lost or drawn twice where chunks meet would
        // show in the sum.
        Assert.Equal(70 * 50 * 2, chunks.Sum(c => c.Mesh.TriangleCount));
        Assert.Contains(chunks, c => c is { ChunkX: 2, ChunkZ: 1, CellsX: 6, CellsZ: 18 });
        foreach (var chunk in chunks)
        {
            MeshAssert.WellFormed(chunk.Mesh, $"chunk {chunk.ChunkX},{chunk.ChunkZ}");
            // Vertices carry field coordinates, not chunk-relative ones, so they go to HeightAt
            // without an offset.
            foreach (var p in chunk.Mesh.Positions)
                Assert.Equal(p.Y, field.HeightAt(p.X, p.Z), 4);
            Assert.All(chunk.Mesh.Normals, n => Assert.True(n.Y > 0f));
        }
    }

    [Fact]
    public void HeightAtBlendsBetweenVerticesAndHoldsTheEdgeOutside()
    {
        // Two by two cells have three by three vertices. With the origin at (10, 20), vertex [1,
        // 1] lies at (11, 21) and [2, 2] at (12, 22).
        var field = new Heightfield(2, 2, 1f, new Vector2(10f, 20f), 0f);
        field[1, 1] = 4f;
        field[2, 2] = 8f;
        // The middle of the first cell averages its four corners: (0 + 0 + 0 + 4) / 4 = 1.
        Assert.Equal(1f, field.HeightAt(10.5f, 20.5f), 5);
        Assert.Equal(4f, field.HeightAt(11f, 21f), 5);
        Assert.Equal((4f + 8f) / 4f, field.HeightAt(11.5f, 21.5f), 5);
        // A point outside takes the height of the nearest edge: (50, 50) reads vertex [2, 2], and
        // (-50, 20) reads vertex [0, 0].
        Assert.Equal(8f, field.HeightAt(50f, 50f), 5);
        Assert.Equal(0f, field.HeightAt(-50f, 20f), 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => field[3, 0]);
    }

    [Theory]
    [InlineData(10f, 1.5f)]
    [InlineData(0.5f, 0f)]
    public void TheRiverLiesBelowTheWaterAllAlongItsPath(float riverWidth, float waterLevel)
    {
        // Even a river asked for narrower than a cell is widened until the grid can hold it.
        var field = TerrainGenerator.Generate(Settings(riverWidth, waterLevel));
        for (int i = 1; i < River.Length; i++)
        {
            // Fine steps also test heights blended between vertices, where a narrow channel could
            // rise out of the water unnoticed by a check of vertices alone.
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector2.Lerp(River[i - 1], River[i], t);
                // Outside the field HeightAt would only repeat the edge, so such points are passed
                // over. The Y of the path point is the ground's Z.
                if (field.Contains(p.X, p.Y))
                    Assert.True(field.HeightAt(p.X, p.Y) < waterLevel - 0.1f, $"river bed above water at {p}");
            }
        }
        // Away from river and swamp the land is dry.
        Assert.True(field.HeightAt(-60f, 40f) > waterLevel);
    }

    [Fact]
    public void TheSwampBasinIsMostlyFlooded()
    {
        var field = TerrainGenerator.Generate(Settings());
        int flooded = 0, samples = 0;
        // This takes 17 × 17 = 289 samples, up to 8 units either side of the swamp's centre on
        // each axis. The far corners are about 11.3 away, still within the radius of 15.
        for (float x = 22f; x <= 38f; x += 1f)
        {
            for (float z = 22f; z <= 38f; z += 1f, samples++)
                flooded += field.HeightAt(x, z) < field.WaterLevel ? 1 : 0;
        }
        Assert.True(flooded > samples / 2, $"{flooded} of {samples} swamp samples under water");
    }

    [Fact]
    public void GroundColoursFollowHeightAndSlope()
    {
        Assert.Equal(TerrainMesh.Mud, Strip(TerrainMesh.ColorFor(new Vector3(0f, -1f, 0f), Vector3.UnitY, 0f)));
        Assert.Equal(TerrainMesh.Sand, Strip(TerrainMesh.ColorFor(new Vector3(0f, 0.1f, 0f), Vector3.UnitY, 0f)));
        // The normal's Y is about 0.45 here, steep enough for rock, while the two cases above use
        // level ground.
        Assert.Equal(TerrainMesh.Rock, Strip(TerrainMesh.ColorFor(new Vector3(0f, 5f, 0f), Vector3.Normalize(new Vector3(1f, 0.5f, 0f)), 0f)));
    }

    [Fact]
    public void WaterIsAFlatUpFacingTranslucentGrid()
    {
        var field = TerrainGenerator.Generate(Settings());
        var water = WaterMesh.Cover(field, 16, 8);
        MeshAssert.WellFormed(water, "water");
        Assert.Equal(16 * 8 * 2, water.TriangleCount);
        Assert.All(water.Positions, p => Assert.Equal(field.WaterLevel, p.Y));
        Assert.All(water.Normals, n => Assert.Equal(1f, n.Y, 5));
        Assert.True(water.Colors[0].A < 255);
        Assert.Equal(new Vector3(field.Origin.X, field.WaterLevel, field.Origin.Y), water.Bounds.Min);
        Assert.Throws<ArgumentOutOfRangeException>(() => WaterMesh.Cover(field, 200, 200));
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainMesh.BuildChunks(field, chunkCells: 200));
    }

    /// <summary>Undoes the per-face brightness jitter by picking the nearest palette colour.</summary>
    private static Color32 Strip(Color32 color) =>
        new[] { TerrainMesh.Mud, TerrainMesh.Sand, TerrainMesh.Grass, TerrainMesh.ForestFloor, TerrainMesh.Rock }
            .MinBy(c => (c.ToVector4() - color.ToVector4()).LengthSquared());
}
