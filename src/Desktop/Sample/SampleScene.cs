using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Sample;

/// <summary>How much the sample scene holds; the frame benchmark turns it up.</summary>
public sealed record SampleSceneSize
{
    public int Trees { get; init; } = 420;
    public int Civilians { get; init; }
    public int Bushes { get; init; } = 200;
    public int Grass { get; init; } = 500;
    public int Rocks { get; init; } = 70;
    public int Reeds { get; init; } = 320;
}

/// <summary>
/// "Sample": a stretch of jungle river with a swamp, forest, rocks, reeds and the crocodile on the bank,
/// lit by a low sun and watched by a following camera. It shows every kind of drawing the game does.
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";

    public static readonly Vector2[] RiverPath =
        [new(-30f, -140f), new(-12f, -70f), new(14f, -22f), new(8f, 30f), new(-22f, 84f), new(-12f, 140f)];

    public static void Register(SceneTable table, SampleSceneSize? size = null) =>
        table.Add(Name, scene => Build(scene, size ?? new SampleSceneSize()));

    public static void Build(Scene scene, SampleSceneSize size)
    {
        var terrain = new GameObject("Terrain", scene).AddComponent<Terrain>();
        terrain.seed = 7;
        terrain.riverPath = RiverPath;
        terrain.swamp = true;
        terrain.swampCenter = new Vector2(62f, -48f);
        terrain.swampRadius = 34f;
        terrain.cellsX = terrain.cellsZ = 96;
        terrain.cellSize = 256f / 96f;
        terrain.chunkCells = 48;

        var water = new GameObject("Water", scene).AddComponent<WaterSurface>();
        water.size = new Vector2(256f, 256f);

        SampleScenery.Plant(scene, terrain, size);

        var crocodile = new GameObject("Crocodile", scene);
        crocodile.AddComponent<MeshRenderer>().modelName = "Crocodile";
        var (bank, facing) = SampleScenery.BankSpot(terrain, new Vector2(14f, -22f), new Vector2(1f, 0.35f));
        crocodile.transform.position = bank;
        crocodile.transform.rotation = Transform.LookRotation(facing, Vector3.UnitY);

        var sun = new GameObject("Sun", scene).AddComponent<DirectionalLight>();
        sun.direction = new Vector3(0.55f, -0.55f, -0.62f);
        sun.intensity = 0.9f;
        var fog = new GameObject("Fog", scene).AddComponent<Fog>();
        fog.startDistance = 60f;
        fog.endDistance = 190f;

        var cameraObject = new GameObject("Main Camera", scene) { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<UnderwaterFog>().height = terrain.waterLevel;
        cameraObject.transform.position = bank + new Vector3(0f, 4f, -8f);

        var vcam = new GameObject("CM vcam1", scene);
        var follow = vcam.AddComponent<VirtualCamera>();
        follow.follow = crocodile.transform;
        follow.lookAt = crocodile.transform;
        follow.followOffset = new Vector3(-1.6f, 2.8f, -6.2f);
        follow.lookAtOffset = new Vector3(0f, 0.6f, 7f);
        vcam.AddComponent<CameraNoise>();

        new GameObject("Canvas", scene);
    }
}
