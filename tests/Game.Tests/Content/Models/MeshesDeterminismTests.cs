/*
 * Checks that the same seed gives the same mesh and that changing the seed has an effect. Each row
 * of Seeded maps a seed to one mesh: models are flattened and the terrain gives its first chunk,
 * so a single comparison serves them all. The looks of civilians are checked separately, over
 * seeds 0 to 39.
 */
using JungleJaws.Engine.Rendering.Meshes;
using JungleJaws.Engine.Tests.Rendering.Meshes;
using JungleJaws.Game.Content.Models;
using JungleJaws.Game.Content.Models.Animals;
using JungleJaws.Game.Content.Models.City;

namespace JungleJaws.Game.Tests.Content.Models;

public class MeshesDeterminismTests
{
    public static TheoryData<string, Func<int, MeshData>> Seeded() => new()
    {
        { "palm", s => ProceduralModels.PalmTree(s) },
        { "jungle tree", s => ProceduralModels.JungleTree(s, 1) },
        { "bush", s => ProceduralModels.Bush(s) },
        { "rock", s => ProceduralModels.Rock(s) },
        { "reeds", ProceduralModels.Reeds },
        { "building", s => ProceduralModels.Building(s) },
        { "car", ProceduralModels.Car },
        { "civilian", s => ProceduralModels.Civilian(s).Flatten() },
        { "antelope", s => ProceduralModels.Antelope(s).Flatten() },
        { "fish", s => ProceduralModels.Fish(s).Flatten() },
        { "terrain", s => TerrainMesh.BuildChunks(TerrainGenerator.Generate(new TerrainSettings { CellsX = 16, CellsZ = 16, Seed = s }), seed: s)[0].Mesh },
    };

    [Theory]
    [MemberData(nameof(Seeded))]
    public void TheSameSeedGivesTheSameMeshAndOtherSeedsDiffer(string name, Func<int, MeshData> make)
    {
        MeshAssert.SameMesh(make(3), make(3));
        // Across a handful of seeds at least some must differ, or the seed is being ignored.
        var meshes = Enumerable.Range(10, 5).Select(make).ToList();
        // Seeds 10 to 14 are made, and the last four are compared with the first. One difference
        // in positions or colours is enough.
        Assert.True(meshes.Skip(1).Any(m => !m.Positions.SequenceEqual(meshes[0].Positions) || !m.Colors.SequenceEqual(meshes[0].Colors)),
            $"{name}: every seed made the same mesh");
    }

    [Fact]
    public void CivilianLooksVaryWithTheSeed()
    {
        var looks = Enumerable.Range(0, 40).Select(CivilianLook.FromSeed).ToList();
        Assert.Equal(CivilianLook.FromSeed(7), CivilianLook.FromSeed(7));
        // Requires at least three different skins and five different shirts among the 40 looks, so
        // a generator that varies only a little still fails.
        Assert.True(looks.Select(l => l.Skin).Distinct().Count() > 2);
        Assert.True(looks.Select(l => l.Shirt).Distinct().Count() > 4);
        Assert.Contains(looks, l => l.Hat == HatKind.None);
        Assert.Contains(looks, l => l.Hat != HatKind.None);
        Assert.All(looks, l => Assert.InRange(l.Height, 1.5f, 2f));
    }
}
