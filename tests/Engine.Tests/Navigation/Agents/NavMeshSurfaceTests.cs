/*
 * Checks how a surface component gets its mesh, by baking the scene around it or by loading a
 * file, and how that mesh becomes the one NavMeshQuery answers from. The tests set up their
 * objects first and then step a frame, after which the surface has its mesh; later changes need
 * BuildNavMesh. Since the active mesh is shared by the static queries, each test works in its own
 * engine and disposes it at the end.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Navigation.Agents;

public class NavMeshSurfaceTests
{
    [Fact]
    public void SurfaceLeavesOutStandingStaticCollidersAndObstaclesButNotMovingOrOutOfReachOnes()
    {
        using var engine = new TestEngine();
        // The position is the centre of the area, so this surface covers 0 to 40 on both x and z.
        var surface = Surface(new Vector3(20f, 0f, 20f), new Vector2(40f, 40f));
        var building = Box("Building", new Vector3(10f, 2f, 10f), new Vector3(6f, 4f, 6f));
        var trunk = new GameObject("Trunk").AddComponent<NavMeshObstacle>();
        trunk.transform.position = new Vector3(30f, 0f, 30f);
        trunk.shape = NavMeshObstacleShape.Circle;
        // Each is left out for its own reason: the crate gets a rigid body below, the gate is a
        // trigger, the sign's underside hangs at 4.75 m and the kerb is only 0.2 m high.
        var ignored = new[]
        {
            Box("Crate", new Vector3(30f, 0.5f, 10f), new Vector3(4f, 1f, 4f)),
            Box("Gate", new Vector3(10f, 1f, 30f), new Vector3(4f, 2f, 4f), trigger: true),
            Box("Sign", new Vector3(20f, 5f, 20f), new Vector3(4f, 0.5f, 4f)),
            Box("Kerb", new Vector3(20f, 0.1f, 4f), new Vector3(4f, 0.2f, 1f)),
        };
        // The body has to be there before the frame that bakes; without it the crate would be one
        // more standing collider.
        ignored[0].gameObject.AddComponent<Rigidbody>();
        engine.Frames(1);

        Assert.Same(surface.navMesh, NavMeshQuery.activeMesh);
        // The building's collider and the trunk's obstacle component are the two that count.
        Assert.Equal(2, surface.ObstacleCount);
        Assert.True(NavMeshQuery.SamplePosition(building.transform.position with { Y = 0f }, out var aside, 5f, NavAreas.AllAreas));
        Assert.True(NavTestMaps.DistanceTo(NavObstacle.Box(new Vector2(10f), new Vector2(6f)), NavTestMaps.Ground(aside.position)) >= surface.agentRadius - 0.01f);
        Assert.True(NavMeshQuery.SamplePosition(new Vector3(30f, 0f, 30f), out var byTrunk, 5f, NavAreas.AllAreas));
        // The slack of 0.26 m is just over one 0.25 m cell, the size set in the Surface helper.
        Assert.True(byTrunk.distance >= trunk.radius + surface.agentRadius - 0.26f);
        foreach (var collider in ignored)
        {
            var under = collider.transform.position with { Y = 0f };
            // A reach of 1 cm finds only mesh directly under the object, so a hole there fails the
            // query.
            Assert.True(NavMeshQuery.SamplePosition(under, out var hit, 0.01f, NavAreas.AllAreas), $"{collider.name} left a hole");
            Assert.True(hit.distance < 0.01f);
        }
    }

    [Fact]
    public void SurfaceLoadsASavedMeshAndBakesWhenTheFileCannotBeRead()
    {
        using var engine = new TestEngine();
        // The saved mesh covers 20 by 30 m while the surfaces ask for 10 by 10, so the bounds tell
        // whether a mesh was loaded or baked.
        var saved = NavMeshBuilder.Build(NavTestMaps.Field(20f, 30f));
        var file = Path.Combine(Path.GetTempPath(), $"jj-navmesh-{Guid.NewGuid():N}.bin");
        try
        {
            // The inner using closes the file before the surface opens it.
            using (var stream = File.Create(file))
                saved.Save(stream);
            var loaded = Surface(new Vector3(5f, 0f, 5f), new Vector2(10f, 10f), bakedFile: file);
            engine.Frames(1);
            Assert.Equal(saved.PolygonCount, loaded.navMesh!.PolygonCount);
            Assert.Equal(saved.BoundsMax, loaded.navMesh.BoundsMax);

            File.WriteAllText(file, "not a mesh");
            var baked = Surface(new Vector3(5f, 0f, 5f), new Vector2(10f, 10f), bakedFile: file);
            engine.Frames(1);
            Assert.Contains(engine.Log.Errors, line => line.StartsWith("Surface: NavMeshSurface cannot read", StringComparison.Ordinal));
            Assert.Equal(new Vector2(10f, 10f), baked.navMesh!.BoundsMax);
            // The surface added last supplies the active mesh, although the first one is still in
            // the scene.
            Assert.Same(baked.navMesh, NavMeshQuery.activeMesh);
        }
        finally
        {
            // Runs when an assertion throws as well, so no temporary file is left behind.
            File.Delete(file);
        }
    }

    [Fact]
    public void TerrainWaterIsLeftOutUnlessWalkableAndADestroyedSurfaceTakesItsMeshAlong()
    {
        using var engine = new TestEngine();
        var terrain = new GameObject("Ground").AddComponent<Terrain>();
        terrain.cellsX = terrain.cellsZ = 32;
        terrain.cellSize = 2f;
        terrain.riverPath = [new Vector2(-40f, 0f), new Vector2(40f, 0f)];
        var surface = new GameObject("Surface").AddComponent<NavMeshSurface>();
        engine.Frames(1);

        var river = new Vector3(0f, terrain.HeightAt(0f, 0f), 0f);
        // Guards the setup: unless the bed lies more than 1 m under water, the checks below would
        // prove nothing about the river.
        Assert.True(river.Y < terrain.waterLevel - 1f);
        Assert.True(NavMeshQuery.SamplePosition(river, out var bank, 12f, NavAreas.AllAreas));
        Assert.True(terrain.HeightAt(bank.position.X, bank.position.Z) >= terrain.waterLevel - 0.3f, $"{bank.position} is in the river");

        surface.walkableWater = true;
        // The flag is read when baking, so the mesh is rebuilt by hand; the query then sees the
        // new one without another frame.
        surface.BuildNavMesh();
        Assert.True(NavMeshQuery.SamplePosition(river, out var wet, 0.5f, NavAreas.AllAreas));
        Assert.Equal(NavAreas.MaskOf(NavAreas.Water), wet.mask);

        GameObject.Destroy(surface.gameObject);
        engine.Frames(1);
        Assert.Null(NavMeshQuery.activeMesh);
        Assert.False(NavMeshQuery.SamplePosition(river, out var miss, 12f, NavAreas.AllAreas));
        // A failed query hands back the point that was asked for.
        Assert.Equal(river, miss.position);
    }

    private static NavMeshSurface Surface(Vector3 position, Vector2 size, string bakedFile = "")
    {
        var surface = new GameObject("Surface").AddComponent<NavMeshSurface>();
        surface.transform.position = position;
        surface.size = size;
        surface.cellSize = 0.25f;
        surface.bakedFile = bakedFile;
        return surface;
    }

    /// <summary>
    /// The size is the full extent around the position: a box 4 m high placed at y = 2 stands on
    /// the ground.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.transform.position = position;
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }
}
