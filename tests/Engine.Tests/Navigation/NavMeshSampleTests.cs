/*
 * Pins down what SamplePosition returns: the mesh point nearest in 3D, the limit on its distance,
 * the filter by area mask and the exact contents of a miss. The basic cases share one flat field
 * baked once at height 2, which the queries only read; the others bake a map of their own with an
 * area, a slope or an obstacle. Expected positions and distances are worked out from the geometry,
 * so changing a map means working them out again.
 */
using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Engine.Tests.Navigation;

public class NavMeshSampleTests
{
    private static readonly NavMesh RaisedField = NavMeshBuilder.Build(NavTestMaps.Field(20f, 20f, height: 2f));

    /// <summary>
    /// In the last row the nearest point is the corner (20, 2, 20), which is 3, 3 and 4 m away
    /// along the axes: the root of 9 + 9 + 16 is 5.83095.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 10f, 1.5f, true, 10f, 10f, 1f)] // above the middle
    [InlineData(10f, 3f, 10f, 1f, true, 10f, 10f, 1f)] // exactly at the limit counts
    [InlineData(10f, 3f, 10f, 0.9f, false, 0f, 0f, 0f)]
    [InlineData(25f, 2f, 10f, 6f, true, 20f, 10f, 5f)] // 5 m beyond the east edge
    [InlineData(25f, 2f, 10f, 4f, false, 0f, 0f, 0f)]
    [InlineData(23f, 5f, 24f, 6f, true, 20f, 20f, 5.83095f)] // beyond a corner and above
    public void Finds_the_nearest_mesh_point_within_the_maximum_distance(
        float x, float y, float z, float maxDistance, bool found, float hitX, float hitZ, float distance)
    {
        var point = new Vector3(x, y, z);
        Assert.Equal(found, RaisedField.SamplePosition(point, out var hit, maxDistance, NavAreas.AllAreas));
        Assert.Equal(found, hit.hit);
        // A miss has no meaningful position to compare here; its contents are checked in the next
        // test.
        if (!found)
            return;
        Assert.Equal(new Vector3(hitX, 2f, hitZ), hit.position);
        Assert.Equal(distance, hit.distance, 3);
        Assert.InRange(hit.polygon, 0, RaisedField.PolygonCount - 1);
        Assert.Equal(1 << NavAreas.Walkable, hit.mask);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_miss_leaves_the_query_point_an_infinite_distance_and_no_polygon(float maxDistance)
    {
        // 20 m past the corner on both axes, about 28.3 m away, so the ordinary limit of 3 misses
        // as well and must give the same result as a negative or NaN limit.
        var point = new Vector3(40f, 2f, 40f);
        foreach (float limit in new[] { 3f, maxDistance })
        {
            Assert.False(RaisedField.SamplePosition(point, out var hit, limit, NavAreas.AllAreas));
            Assert.Equal(new NavMeshHit(point, float.PositiveInfinity, false, -1, 0), hit);
        }
    }

    [Fact]
    public void The_area_mask_limits_the_sample_to_its_areas()
    {
        var input = NavTestMaps.Field(20f, 20f);
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(5f, 5f), new Vector2(15f, 15f), 2));
        var mesh = NavMeshBuilder.Build(input);
        // Inside the marked square and 2 m from its west edge at x = 5, which is the nearest
        // ground of area 0.
        var inside = new Vector3(7f, 0f, 10f);

        Assert.True(mesh.SamplePosition(inside, out var any, 5f, NavAreas.AllAreas));
        Assert.Equal(inside, any.position);
        Assert.Equal(1 << 2, any.mask);

        // With area 2 masked out the sample moves sideways to that edge and reports area 0. The
        // edge belongs to both areas, so the mask decides which polygon answers.
        Assert.True(mesh.SamplePosition(inside, out var ground, 5f, ~(1 << 2)));
        Assert.Equal(new Vector3(5f, 0f, 10f), ground.position);
        Assert.Equal(2f, ground.distance, 4);
        Assert.Equal(1 << 0, ground.mask);

        Assert.False(mesh.SamplePosition(inside, out _, 1.5f, NavAreas.MaskOf(0)));
        // No ground carries area 7, so even a reach longer than the field finds nothing.
        Assert.False(mesh.SamplePosition(inside, out _, 50f, NavAreas.MaskOf(7)));
    }

    [Fact]
    public void On_a_slope_the_distance_is_the_true_3d_distance_to_the_surface()
    {
        // A plane rising 0.5 m per metre along x (26.6°).
        var mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            TerrainHeight = (x, _) => 0.5f * x,
            BoundsMin = Vector2.Zero,
            BoundsMax = new Vector2(20f),
        });
        var point = new Vector3(10f, 5f + 3f, 10f);
        var normal = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        // The point is 3 m straight above the plane, but the perpendicular is shorter: 3 / √1.25
        // is about 2.683. The limit of 2.8 below lies between the two, so measuring straight down
        // would miss.
        float expected = 3f * normal.Y;

        Assert.True(mesh.SamplePosition(point, out var hit, 2.8f, NavAreas.AllAreas));
        Assert.Equal(expected, hit.distance, 3);
        Assert.Equal(0.5f * hit.position.X, hit.position.Y, 3);
        // The foot of the perpendicular is about (11.2, 5.6, 10), 1.2 m up the slope from the
        // query point.
        Assert.True(Vector3.Distance(point - normal * expected, hit.position) < 1e-3f);
    }

    [Fact]
    public void A_point_inside_an_obstacle_finds_the_edge_of_its_clearance()
    {
        var trunk = NavObstacle.Circle(new Vector2(10f, 10f), 1f);
        var mesh = NavMeshBuilder.Build(NavTestMaps.Field(20f, 20f, 0f, trunk));

        Assert.True(mesh.SamplePosition(new Vector3(10.2f, 0f, 10f), out var hit, 3f, NavAreas.AllAreas));
        float fromCentre = Vector2.Distance(NavTestMaps.Ground(hit.position), trunk.Centre);
        // The hit may not be closer than the trunk's radius plus the agent's. It may be up to 1.5
        // cells farther, because the mesh edge follows whole cells and not the circle.
        Assert.InRange(fromCentre, 1f + NavTestMaps.Radius, 1f + NavTestMaps.Radius + NavTestMaps.Cell * 1.5f);
        Assert.Equal(hit.distance, Vector3.Distance(new Vector3(10.2f, 0f, 10f), hit.position), 4);
    }
}
