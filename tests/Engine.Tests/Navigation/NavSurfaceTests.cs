/*
 * Exercises the queries that start from a known location on the mesh: MoveAlongSurface, which
 * slides along edges, and Raycast, which stops at them. Located or SamplePosition first turns a
 * point into a NavMeshLocation, since both queries need the polygon as well as the position. Fixed
 * maps check exact end points, and scattered maps with seeded random walks and rays check the
 * results against SamplePosition or against a second way of computing them. The random tests also
 * count the interesting events, so they fail if a map gives them nothing to test.
 */
using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Engine.Tests.Navigation;

public class NavSurfaceTests
{
    // A 30 × 10 field split by a wall whose clearance edge is at x = 13.5; ground rises gently along z.
    private static readonly NavMesh SplitField = NavMeshBuilder.Build(new NavMeshBuildInput
    {
        TerrainHeight = (_, z) => 0.1f * z,
        BoundsMin = Vector2.Zero,
        BoundsMax = new Vector2(30f, 10f),
        CellSize = NavTestMaps.Cell,
        AgentRadius = NavTestMaps.Radius,
        Obstacles = [NavTestMaps.SplittingWall],
    });

    /// <summary>
    /// In the second row the x of 15 is held at the wall's clearance while z still advances to 6.
    /// In the fourth the target lies on ground beyond the wall, and the step still stops on the
    /// near side.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 8f, 6f, 8f, 6f)] // open ground: reaches the target
    [InlineData(12f, 5f, 15f, 6f, 13.5f, 6f)] // into the wall: slides along it
    [InlineData(12f, 9f, 12.5f, 12f, 12.5f, 10f)] // past the map's edge: stops on it
    [InlineData(13f, 2f, 18f, 2f, 13.5f, 2f)] // through the wall: never comes out on the far side
    public void A_step_along_the_surface_ends_at_the_reachable_point_nearest_the_target(
        float fromX, float fromZ, float toX, float toZ, float endX, float endZ)
    {
        var start = Located(SplitField, fromX, fromZ);

        // The target's y of 0 is not the ground height there. The result must take its height from
        // the surface, 0.1 * z, as checked below.
        var moved = SplitField.MoveAlongSurface(start, new Vector3(toX, 0f, toZ));

        Assert.Equal(endX, moved.Position.X, 3);
        Assert.Equal(endZ, moved.Position.Z, 3);
        Assert.Equal(0.1f * endZ, moved.Position.Y, 3);
        Assert.Equal(moved.Polygon, Located(SplitField, endX, endZ).Polygon);
    }

    [Fact]
    public void A_step_keeps_out_of_areas_outside_the_mask_and_ignores_an_invalid_start()
    {
        var input = NavTestMaps.Field(20f, 10f);
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(10f, 0f), new Vector2(20f, 10f), 6));
        var mesh = NavMeshBuilder.Build(input);
        var start = Located(mesh, 8f, 5f);

        // Called without a mask, the step may enter area 6 and reaches x = 12. With that area
        // masked out, its border at x = 10 acts like a wall.
        Assert.Equal(new Vector3(12f, 0f, 5f), mesh.MoveAlongSurface(start, new Vector3(12f, 0f, 5f)).Position);
        Assert.Equal(new Vector3(10f, 0f, 5f), mesh.MoveAlongSurface(start, new Vector3(12f, 0f, 5f), ~NavAreas.MaskOf(6)).Position);

        // A location with polygon -1 comes back unchanged, position included, and is not moved to
        // the nearest mesh.
        var nowhere = new NavMeshLocation(new Vector3(1f, 2f, 3f), -1);
        Assert.Equal(nowhere, mesh.MoveAlongSurface(nowhere, new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void A_raycast_stops_at_the_first_edge_on_its_way()
    {
        var start = Located(SplitField, 5f, 5f);

        Assert.True(SplitField.Raycast(start, new Vector3(25f, 0f, 5f), NavAreas.AllAreas, out var blocked));
        Assert.True(blocked.hit);
        Assert.Equal(13.5f, blocked.position.X, 3);
        Assert.Equal(5f, blocked.position.Z, 3);
        Assert.Equal(8.5f, blocked.distance, 3);
        Assert.Equal(blocked.polygon, Located(SplitField, 13.4f, 5f).Polygon);

        // x = 13 is short of the wall's clearance, so the ray gets through. The hit then describes
        // the target lifted onto the surface: 0.1 * 9.5 = 0.95.
        Assert.False(SplitField.Raycast(start, new Vector3(13f, 0f, 9.5f), NavAreas.AllAreas, out var clear));
        Assert.False(clear.hit);
        Assert.Equal(new Vector3(13f, 0.95f, 9.5f), clear.position);
        Assert.Equal(clear.polygon, Located(SplitField, 13f, 9.5f).Polygon);
    }

    [Fact]
    public void A_raycast_passes_through_the_point_where_four_polygons_meet()
    {
        // Four quadrants of different areas meet at (5, 5).
        var input = NavTestMaps.Field(10f, 10f);
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(5f, 0f), new Vector2(10f, 5f), 1));
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(0f, 5f), new Vector2(5f, 10f), 2));
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(5f, 5f), new Vector2(10f, 10f), 3));
        var mesh = NavMeshBuilder.Build(input);

        // The diagonal passes exactly through the shared corner, touching the side quadrants at
        // that single point. It must end in the quadrant of area 3, not stop at the corner.
        Assert.False(mesh.Raycast(Located(mesh, 2f, 2f), new Vector3(8f, 0f, 8f), NavAreas.AllAreas, out var across));
        Assert.Equal(1 << 3, across.mask);
        Assert.Equal(new Vector3(6f, 0f, 6f), mesh.MoveAlongSurface(Located(mesh, 4f, 4f), new Vector3(6f, 0f, 6f)).Position);

        // With both side quadrants masked out the only way on is the corner itself, which is no way at all.
        Assert.True(mesh.Raycast(Located(mesh, 2f, 2f), new Vector3(8f, 0f, 8f), ~0b0110, out var pinched));
        // The mask removes areas 1 and 2, so the start and target quadrants touch at one point,
        // and the ray is held exactly there.
        Assert.Equal(new Vector3(5f, 0f, 5f), pinched.position);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_raycast_agrees_with_the_mesh_along_its_whole_line(int seed)
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Scattered(seed));
        var random = new Random(seed);
        int clearLines = 0, blockedLines = 0;
        for (int i = 0; i < 200; i++)
        {
            var from = NavTestMaps.RandomPointOn(mesh, random);
            var to = NavTestMaps.RandomPointOn(mesh, random);
            // The ray needs the polygon under its start, and the random point is only a position.
            Assert.True(mesh.SamplePosition(from, out var start, 1e-3f, NavAreas.AllAreas));

            bool isBlocked = mesh.Raycast(start.location, to, NavAreas.AllAreas, out var hit);

            // A clear ray is checked along its whole length, a blocked one up to where it stopped.
            var end = isBlocked ? hit.position : to;
            foreach (var point in NavTestMaps.PointsAlong([from, end], 0.1f))
                Assert.True(mesh.SamplePosition(point with { Y = mesh.SurfaceHeight(point.X, point.Z) }, out _, 1e-3f, -1), $"{point} is off the mesh");
            if (isBlocked)
            {
                // Within a few centimetres past the stopping point the line leaves the mesh (it may clip a corner).
                var direction = Vector3.Normalize(to - hit.position);
                // Looks 1 to 50 mm ahead, and one point off the mesh is enough to show that the
                // stop was real. The reach is 0.1 mm, finer than the 1 mm spacing, so a point just
                // past the edge does not count as on it.
                Assert.Contains(Enumerable.Range(1, 50), mm =>
                {
                    var beyond = hit.position + direction * (mm * 1e-3f);
                    return !mesh.SamplePosition(beyond with { Y = mesh.SurfaceHeight(beyond.X, beyond.Z) }, out _, 1e-4f, -1);
                });
                blockedLines++;
            }
            else
            {
                clearLines++;
            }
        }
        // Over 200 rays both outcomes must be common, or one of the two branches would hardly have
        // been tested.
        Assert.True(clearLines > 10 && blockedLines > 10);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Steps_that_remember_the_ground_under_them_end_exactly_where_fresh_steps_do(int seed)
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Scattered(seed));
        // A different seed gives a mesh whose polygon numbers mean other ground than the same
        // numbers in the first one.
        var other = NavMeshBuilder.Build(NavTestMaps.Scattered(seed + 1));
        var random = new Random(seed);
        int leftPolygon = 0, slid = 0;
        for (int walker = 0; walker < 40; walker++)
        {
            Assert.True(mesh.SamplePosition(NavTestMaps.RandomPointOn(mesh, random), out var hit, 1e-3f, NavAreas.AllAreas));
            var fresh = hit.location;
            var remembering = hit.location;
            // One cache per walker, handed on by reference from step to step. It is filled from
            // the other mesh first, with the polygon number capped to that mesh's last one so that
            // the call gets a valid index.
            var near = new NavSurfaceCache();
            // Remembered from another mesh with the same polygon number: must not be trusted.
            other.MoveAlongSurface(new NavMeshLocation(fresh.Position, Math.Min(fresh.Polygon, other.PolygonCount - 1)), fresh.Position, NavAreas.AllAreas, ref near);
            float heading = (float)random.NextDouble() * MathF.Tau;
            for (int step = 0; step < 300; step++)
            {
                // Mostly straight, sometimes turning, steps of a few centimetres up to a stride.
                heading += (float)random.NextDouble() * 0.6f - 0.3f;
                // Every fiftieth step, the first included, is 1 m long and can cross several
                // polygons at once. The 4 cm steps in between mostly stay on ground already
                // remembered.
                float length = step % 50 == 0 ? 1f : 0.04f;
                var target = fresh.Position + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * length;

                var expected = mesh.MoveAlongSurface(fresh, target);
                var actual = mesh.MoveAlongSurface(remembering, target, NavAreas.AllAreas, ref near);

                // Compared without tolerance, as the cache may save work but must not alter the
                // position or the polygon at all.
                Assert.Equal(expected, actual);
                if (expected.Polygon != fresh.Polygon)
                    leftPolygon++;
                // An end more than 1 mm from the target, seen from above, means that a mesh edge
                // held the step back. Height is left out because the target's y ignores the slope.
                if (Vector2.Distance(new Vector2(expected.Position.X, expected.Position.Z), new Vector2(target.X, target.Z)) > 1e-3f)
                    slid++;
                // Each walker goes on from its own result, so the cached one lives on its own
                // answers for all 300 steps.
                fresh = expected;
                remembering = actual;
            }
        }

        // Without enough crossings and slides the walks would have stayed in open ground, where a
        // stale cache does no harm.
        Assert.True(leftPolygon > 50 && slid > 50, $"the walks crossed {leftPolygon} polygon edges and slid along {slid} mesh edges");
    }

    /// <summary>
    /// Takes the height from the mesh itself, so it works on sloping maps as well, and fails the
    /// test when (x, z) is off the mesh.
    /// </summary>
    private static NavMeshLocation Located(NavMesh mesh, float x, float z)
    {
        Assert.True(mesh.SamplePosition(new Vector3(x, mesh.SurfaceHeight(x, z), z), out var hit, 1e-3f, NavAreas.AllAreas));
        return hit.location;
    }
}
