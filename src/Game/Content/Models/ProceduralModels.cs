using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Content.Models.Animals;
using JungleJaws.Game.Content.Models.City;
using JungleJaws.Game.Content.Models.Nature;
using JungleJaws.Game.Content.Models.Pickups;
using JungleJaws.Game.Content.Models.Props;

namespace JungleJaws.Game.Content.Models;

/// <summary>
/// Every procedural model of the game in one place. Animated things come back as <see cref="ModelData"/>
/// (parts named for the animators), static things as a single <see cref="MeshData"/> for instancing.
/// A <c>lod</c> of 1 gives the distant version (about a third of the triangles).
/// </summary>
public static class ProceduralModels
{
    /// <summary>
    /// The player crocodile. Vertex colours are <paramref name="skinTint"/> times a light-dark pattern
    /// (dark back, pale belly); pass <see cref="Color32.White"/> for neutral multipliers under a skin material.
    /// </summary>
    public static ModelData Crocodile(Color32? skinTint = null) => CrocodileModel.Build(skinTint ?? CrocodileModel.DefaultTint);

    /// <summary>A striped big cat for the shop.</summary>
    public static ModelData BigCat() => BigCatModel.Build();

    /// <summary>A hippo for the shop.</summary>
    public static ModelData Hippo() => HippoModel.Build();

    public static ModelData Fish(int seed) => FishModel.Build(seed);

    public static ModelData Antelope(int seed) => AntelopeModel.Build(seed);

    public static ModelData Bird(int seed) => BirdModel.Build(seed);

    public static ModelData Civilian(int seed, int lod = 0) => CivilianModel.Build(CivilianLook.FromSeed(seed), CheckLod(lod));

    public static ModelData Civilian(CivilianLook look, int lod = 0) => CivilianModel.Build(look, CheckLod(lod));

    public static MeshData PalmTree(int seed, int lod = 0) => PalmTreeModel.Build(seed, CheckLod(lod));

    /// <summary>A broadleaf tree; <paramref name="variant"/> 0, 1 or 2 picks the kind (see <see cref="JungleTreeVariants"/>).</summary>
    public static MeshData JungleTree(int seed, int variant, int lod = 0) => JungleTreeModel.Build(seed, variant, CheckLod(lod));

    public const int JungleTreeVariants = JungleTreeModel.VariantCount;

    public static MeshData Bush(int seed, int lod = 0) => BushModel.Build(seed, CheckLod(lod));

    public static MeshData Rock(int seed, int lod = 0) => RockModel.Build(seed, CheckLod(lod));

    public static MeshData Reeds(int seed) => SmallPlantModels.Reeds(seed);

    public static MeshData GrassTuft(int seed) => SmallPlantModels.GrassTuft(seed);

    /// <summary>A floating lily pad with its top at Y = 0: place it at the water level.</summary>
    public static MeshData LilyPad(int seed) => SmallPlantModels.LilyPad(seed);

    public static MeshData Nest(int seed, int eggs = 3) => NestModel.Build(seed, Math.Clamp(eggs, 0, 6));

    /// <summary>A city building; floors drawn between the two bounds (3 m each), footprint 8–14 m.</summary>
    public static MeshData Building(int seed, int minFloors = 2, int maxFloors = 8) => BuildingModel.Build(seed, minFloors, maxFloors);

    public const float BuildingFloorHeight = BuildingModel.FloorHeight;

    /// <summary>A square road tile <paramref name="size"/> metres on a side, top at Y = 0.</summary>
    public static MeshData RoadTile(RoadTileKind kind, float size = 10f) => RoadModels.Road(kind, size);

    /// <summary>A raised (0.15 m) pavement strip along Z with its kerb on the +X side.</summary>
    public static MeshData Sidewalk(float length = 10f, float width = 3f) => RoadModels.Sidewalk(length, width);

    public static MeshData LampPost() => StreetPropModels.LampPost();

    public static MeshData Bench() => StreetPropModels.Bench();

    public static MeshData Bin() => StreetPropModels.Bin();

    public static MeshData TrafficCone() => StreetPropModels.TrafficCone();

    public static MeshData Car(int seed) => CarModel.Build(seed);

    public static MeshData MarketStall(int seed) => StreetPropModels.MarketStall(seed);

    public static MeshData Buoy() => StreetPropModels.Buoy();

    /// <summary>A street grid's asphalt and markings: roads along X and Z through each of <paramref name="lines"/>.</summary>
    public static MeshData StreetRoads(IReadOnlyList<float> lines, float roadWidth, float halfLength) => StreetGridModel.Roads(lines, roadWidth, halfLength);

    /// <summary>Kerbed pavement over the given blocks; a block not paved gets a ring round its edge.</summary>
    public static MeshData StreetPavements(IReadOnlyList<(float MinX, float MinZ, float MaxX, float MaxZ, bool Paved)> blocks) => StreetGridModel.Pavements(blocks);

    public static MeshData Coin() => PickupModels.Coin();

    public static MeshData SkinPickupBox() => PickupModels.SkinBox();

    public static MeshData MissionMarker() => PickupModels.MissionMarker();

    public static MeshData Star() => PickupModels.Star();

    public static MeshData Crate() => BreakableModels.Crate();

    public static MeshData Hut() => BreakableModels.Hut();

    public static MeshData Fence() => BreakableModels.Fence();

    public static MeshData Boat() => BreakableModels.Boat();

    public static MeshData Jetty() => JettyModel.Build();

    internal static int CheckLod(int lod)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lod);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lod, 1);
        return lod;
    }
}
