using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using PhysicsApi = JungleJaws.Engine.Physics.Physics;

namespace JungleJaws.Engine.Tests.Physics;

public class QueryTests
{
    private const int EnemyLayer = 8;
    private const int PropLayer = 9;

    public static TheoryData<int, QueryTriggerInteraction, string[]> Masks => new()
    {
        { 1 << EnemyLayer, QueryTriggerInteraction.Collide, ["Boar", "Snake"] },
        { 1 << EnemyLayer, QueryTriggerInteraction.Ignore, ["Boar"] },
        { (1 << EnemyLayer) | (1 << PropLayer), QueryTriggerInteraction.Collide, ["Boar", "Rock", "Snake"] },
        { 1 << PropLayer, QueryTriggerInteraction.Collide, ["Rock"] },
        { 0, QueryTriggerInteraction.Collide, [] },
        { PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, ["Boar", "Hut", "Rock", "Snake"] },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void OverlapSphereFindsEveryShapeOnTheMasksLayersOnce(int mask, QueryTriggerInteraction triggers, string[] expected)
    {
        using var s = new PhysicsScene();
        s.Box("Boar", new Vector3(3f, 0.5f, 0f), Vector3.One, layer: EnemyLayer);
        s.Box("Snake", new Vector3(-3f, 0.5f, 0f), Vector3.One, trigger: true, layer: EnemyLayer);
        s.Box("FarBoar", new Vector3(8f, 0.5f, 0f), Vector3.One, layer: EnemyLayer);
        var rock = s.Box("Rock", new Vector3(0f, 0.5f, 6.5f), Vector3.One, layer: PropLayer);
        rock.transform.localScale = new Vector3(4f, 1f, 4f); // reaches in to z = 4.5 only because of its scale
        var hut = s.Object("Hut", new Vector3(0f, 0f, -4.5f)).AddComponent<MeshCollider>();
        hut.sharedMesh = Quad(2f);
        s.Frames(1);

        var found = new List<Collider>();
        s.World.OverlapSphere(Vector3.Zero, 5f, mask, found, triggers);

        Assert.Equal(expected, found.Select(c => c.name).Order());
    }

    [Fact]
    public void TheGroundRayMeetsTerrainFromAboveAndPassesTheBodyItStartsIn()
    {
        using var s = new PhysicsScene();
        var ground = s.Object("Ground", new Vector3(-10f, 1f, -10f)).AddComponent<TerrainCollider>();
        ground.samplesX = 3;
        ground.samplesZ = 3;
        ground.cellSize = 10f;
        ground.heights = [0f, 0f, 0f, 0f, 4f, 0f, 0f, 0f, 0f]; // a 4 m hump at the world origin, base at y = 1
        var croc = s.Capsule("Croc", new Vector3(0f, 6f, 0f));
        s.Frames(1);
        var down = -Vector3.UnitY;

        Assert.True(s.World.Raycast(new Vector3(0f, 7f, 0f), down, 100f, -1, out var hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal(2f, hit.distance, 0.001f);
        Assert.Equal(new Vector3(0f, 5f, 0f), hit.point);

        Assert.True(s.World.Raycast(new Vector3(5f, 10f, 0f), down, 100f, -1, out hit));
        Assert.Equal(3f, hit.point.Y, 0.001f); // half way down the hump
        Assert.True(hit.normal.X > 0.3f && hit.normal.Y > 0.8f, $"normal {hit.normal}");

        Assert.True(s.World.Raycast(new Vector3(-8f, 4f, 0f), new Vector3(1f, -0.2f, 0f), 100f, -1, out hit));
        Assert.InRange(hit.point.X, -4.5f, -4.2f); // a slanted ray meets the hump's slope

        Assert.False(s.World.Raycast(new Vector3(0f, 7f, 0f), down, 1.5f, -1, out _)); // too short
        Assert.False(s.World.Raycast(new Vector3(0f, 2f, 0f), down, 100f, -1, out _)); // starts underground
        Assert.False(s.World.Raycast(new Vector3(30f, 7f, 0f), down, 100f, -1, out _)); // off the grid
        Assert.False(s.World.Raycast(new Vector3(0f, 7f, 0f), down, 100f, 1 << EnemyLayer, out _)); // ground not on the mask
    }

    [Fact]
    public void RaysMeetBoxesAndTheFrontOfMeshes()
    {
        using var s = new PhysicsScene();
        var crate = s.Box("Crate", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        s.Box("Mist", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 1f), trigger: true);
        var floor = s.Object("Floor", new Vector3(0f, -3f, 0f)).AddComponent<MeshCollider>();
        floor.sharedMesh = Quad(10f);
        s.Frames(1);

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, 20f, -1, out var hit));
        Assert.Same(crate, hit.collider);
        Assert.Equal(4f, hit.distance, 0.001f);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, -1, out hit, QueryTriggerInteraction.Collide));
        Assert.Equal("Mist", hit.collider.name);

        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitY, 20f, -1, out hit)); // through the edge the two triangles share
        Assert.Same(floor, hit.collider);
        Assert.Equal(3f, hit.distance, 0.001f);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.True(s.World.Raycast(new Vector3(-10f, 0f, 10f), -Vector3.UnitY, 20f, -1, out hit)); // a corner
        Assert.False(s.World.Raycast(new Vector3(0f, -5f, 0f), Vector3.UnitY, 10f, -1, out _)); // the floor is open from below
    }

    /// <summary>A flat square on the local XZ plane, facing up.</summary>
    private static MeshData Quad(float half)
    {
        Vector3[] positions = [new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half)];
        var up = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var colors = Enumerable.Repeat(default(Color32), 4).ToArray();
        return new MeshData(positions, up, colors, [0, 1, 2, 0, 2, 3]);
    }
}
