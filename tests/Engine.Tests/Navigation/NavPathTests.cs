/*
 * Checks CalculatePath from end to end: the status it reports, the corners it fills in, the
 * length, and whether the whole line keeps to allowed ground. Each test bakes a map, runs one or
 * more queries into the shared _path and reads the result before the next query overwrites it.
 * Legs are checked by sampling points along them, since corners can be valid while the line
 * between them cuts an obstacle. AroundBox supplies independent bounds for the length of a detour.
 */
using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Engine.Tests.Navigation;

public class NavPathTests
{
    /// <summary>
    /// xUnit makes a new test object for each case, so this path starts empty every time; within a
    /// test it is reused from query to query.
    /// </summary>
    private readonly NavPath _path = new();

    /// <summary>
    /// Crosses the box eastwards, westwards and along z, so that a fault tied to one direction
    /// shows up.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 35f, 10f)]
    [InlineData(35f, 9f, 5f, 11f)]
    [InlineData(20f, 2f, 20f, 18f)]
    public void A_path_goes_around_a_box_keeping_clear_of_it_with_few_corners(float fromX, float fromZ, float toX, float toZ)
    {
        var box = NavTestMaps.MiddleBox;
        var mesh = NavMeshBuilder.Build(NavTestMaps.Field(40f, 20f, 0f, box));
        var from = new Vector3(fromX, 0f, fromZ);
        var to = new Vector3(toX, 0f, toZ);

        Assert.True(mesh.CalculatePath(from, to, NavAreas.AllAreas, _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        Assert.Equal(from, _path.Corners[0]);
        Assert.Equal(to, _path.End);
        // The straight line is blocked, so at least one corner must lie between the two ends. The
        // upper limit catches paths that keep needless corners where they pass from polygon to
        // polygon.
        Assert.InRange(_path.CornerCount, 3, 6);
        foreach (var point in NavTestMaps.PointsAlong(_path.Corners, 0.02f))
            Assert.True(NavTestMaps.DistanceTo(box, NavTestMaps.Ground(point)) >= NavTestMaps.Radius - 1e-3f, $"{point} cuts the box");
        // Never shorter than hugging the bare box; never much longer than rounding its clearance corners squarely
        // (the search may settle for a corridor up to 5% costlier than the best).
        var (hug, square) = AroundBox(from, to, box, NavTestMaps.Radius);
        Assert.InRange(_path.Length, hug, square * 1.05f);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path_whose_length_is_the_distance()
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Field(40f, 20f, 1f));
        var from = new Vector3(2f, 1f, 3f);
        var to = new Vector3(37f, 1f, 16f);

        Assert.True(mesh.CalculatePath(from, to, NavAreas.AllAreas, _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // The line may cross several polygons, yet none of the crossings may remain as a corner.
        Assert.Equal([from, to], _path.Corners.ToArray());
        Assert.Equal(Vector3.Distance(from, to), _path.Length, 3);
    }

    [Fact]
    public void The_ends_are_moved_onto_the_mesh_and_a_path_within_one_polygon_has_two_corners()
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Field(40f, 20f, 1f));

        // The start is 1.5 m above the ground and directly over the destination. Once dropped to y
        // = 1 both ends coincide, and the path still holds two corners with a length of 0.
        Assert.True(mesh.CalculatePath(new Vector3(5f, 2.5f, 5f), new Vector3(5f, 1f, 5f), NavAreas.AllAreas, _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        Assert.Equal([new Vector3(5f, 1f, 5f), new Vector3(5f, 1f, 5f)], _path.Corners.ToArray());
        Assert.Equal(0f, _path.Length);
    }

    // The wall keeps the agent radius of clearance; water is only cut off where cells are submerged (x 14.25..15.75).
    public static TheoryData<string, NavMeshBuildInput, float> SplitMaps => new()
    {
        { "wall", NavTestMaps.Field(30f, 10f, 0f, NavTestMaps.SplittingWall), 13.5f },
        {
            "channel of excluded water",
            new NavMeshBuildInput
            {
                TerrainHeight = (x, _) => MathF.Abs(x - 15f) < 1f ? -2f : 0f,
                BoundsMin = Vector2.Zero,
                BoundsMax = new Vector2(30f, 10f),
                CellSize = NavTestMaps.Cell,
                AgentRadius = NavTestMaps.Radius,
                MaxSlopeDegrees = 90f,
                WaterLevel = -1f,
            },
            14.25f
        },
    };

    [Theory]
    [MemberData(nameof(SplitMaps))]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point(string _, NavMeshBuildInput input, float shoreX)
    {
        var mesh = NavMeshBuilder.Build(input);
        var from = new Vector3(3f, 0f, 2f);

        // A partial path still counts as a result, so the call returns true and the caller must
        // read Status to learn that the destination was not reached.
        Assert.True(mesh.CalculatePath(from, new Vector3(25f, 0f, 7f), NavAreas.AllAreas, _path));

        Assert.Equal(NavPathStatus.Partial, _path.Status);
        Assert.Equal(from, _path.Corners[0]);
        // The shore runs along z, so the reachable point nearest to (25, 7) is straight across at
        // the same z.
        Assert.Equal(shoreX, _path.End.X, 3);
        Assert.Equal(7f, _path.End.Z, 3);
        Assert.Equal(_path.EndPolygon, Sampled(mesh, _path.End).polygon);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_no_path_and_a_destination_off_the_mesh_a_partial_one()
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Field(30f, 10f));

        // The start is 20 m beyond the east edge. The path must end up empty, with -1 as its end
        // polygon, so that nothing of an older result can be followed.
        Assert.False(mesh.CalculatePath(new Vector3(50f, 0f, 5f), new Vector3(5f, 0f, 5f), NavAreas.AllAreas, _path));
        Assert.Equal(NavPathStatus.Invalid, _path.Status);
        Assert.Equal(0, _path.CornerCount);
        Assert.Equal(-1, _path.EndPolygon);

        Assert.True(mesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(50f, 0f, 6f), NavAreas.AllAreas, _path));
        Assert.Equal(NavPathStatus.Partial, _path.Status);
        // The end is clamped to the east edge at x = 30 and keeps its z of 6.
        Assert.Equal(new Vector3(30f, 0f, 6f), _path.End);
    }

    [Fact]
    public void The_area_mask_keeps_the_path_out_of_excluded_areas()
    {
        // A band of area 4 across the field, with a gap of ordinary ground at its north end.
        var input = NavTestMaps.Field(30f, 20f);
        // The band covers z from 0 to 16 on a field 20 deep, which leaves a 4 m gap.
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(14f, 0f), new Vector2(16f, 16f), 4));
        var mesh = NavMeshBuilder.Build(input);
        var from = new Vector3(5f, 0f, 3f);
        var to = new Vector3(25f, 0f, 3f);

        mesh.CalculatePath(from, to, NavAreas.AllAreas, _path);
        // With all areas allowed the path runs straight through the band, 20 m from x = 5 to 25.
        Assert.Equal(20f, _path.Length, 3);

        mesh.CalculatePath(from, to, ~NavAreas.MaskOf(4), _path);
        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // Going round by (14, 16) and (16, 16) takes about 15.8 + 2 + 15.8 = 33.6 m, so 30 tells
        // the detour from a straight crossing with room to spare.
        Assert.True(_path.Length > 30f);
        foreach (var point in NavTestMaps.PointsAlong(_path.Corners))
            Assert.Equal(1, Sampled(mesh, point).mask);

        // With only the band allowed, the start is 9 m from any permitted ground, so the result is
        // Invalid and not Partial.
        mesh.CalculatePath(from, to, NavAreas.MaskOf(4), _path);
        Assert.Equal(NavPathStatus.Invalid, _path.Status);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_leg_of_a_path_on_a_cluttered_map_stays_on_the_mesh(int seed)
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Scattered(seed));
        var random = new Random(seed);
        for (int i = 0; i < 40; i++)
        {
            var from = NavTestMaps.RandomPointOn(mesh, random);
            var to = NavTestMaps.RandomPointOn(mesh, random);

            // The start is taken from the mesh, so some path must come back. The destination may
            // be cut off by the clutter, which is why Partial is accepted.
            Assert.True(mesh.CalculatePath(from, to, NavAreas.AllAreas, _path));

            Assert.NotEqual(NavPathStatus.Invalid, _path.Status);
            // Measured to the path's own end and not to the requested one, because a partial path
            // may be shorter than the distance to its destination.
            Assert.True(_path.Length >= Vector3.Distance(from, _path.End) - 1e-3f);
            foreach (var point in NavTestMaps.PointsAlong(_path.Corners))
            {
                // A leg is a straight line between corners and may run above or below uneven
                // ground. Lifting the point to the surface leaves only its x and z to be judged by
                // the 1 mm reach.
                var ground = new Vector3(point.X, mesh.SurfaceHeight(point.X, point.Z), point.Z);
                Assert.True(mesh.SamplePosition(ground, out _, 1e-3f, NavAreas.AllAreas), $"path {i}: {point} is off the mesh");
            }
        }
    }

    [Fact]
    public void A_path_object_is_refilled_by_each_query()
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Field(40f, 20f, 0f, NavTestMaps.MiddleBox));
        mesh.CalculatePath(new Vector3(5f, 0f, 10f), new Vector3(35f, 0f, 10f), NavAreas.AllAreas, _path);
        // Makes sure the first query leaves extra corners behind, or the check on the refill would
        // prove nothing.
        Assert.True(_path.CornerCount > 2);

        mesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(6f, 0f, 2f), NavAreas.AllAreas, _path);

        Assert.Equal([new Vector3(2f, 0f, 2f), new Vector3(6f, 0f, 2f)], _path.Corners.ToArray());
        Assert.Equal(4f, _path.Length, 4);
    }

    /// <summary>
    /// Fails the test when the point is more than 1 mm off the mesh, so callers can use the hit
    /// without checking it.
    /// </summary>
    private static NavMeshHit Sampled(NavMesh mesh, Vector3 point)
    {
        Assert.True(mesh.SamplePosition(point, out var hit, 1e-3f, NavAreas.AllAreas), $"{point} is off the mesh");
        return hit;
    }

    /// <summary>Shortest lengths from one side of an axis-aligned box to the other, round its nearer end: hugging
    /// the bare box, and through the square corners of its clearance.</summary>
    private static (float Hug, float Square) AroundBox(Vector3 from, Vector3 to, NavObstacle box, float clearance)
    {
        float Around(float grow)
        {
            // Works from the centre and half extents alone, so the box must not be rotated. Ground
            // gives 2D points whose Y is the world's z.
            var min = box.Centre - box.HalfExtents - new Vector2(grow);
            var max = box.Centre + box.HalfExtents + new Vector2(grow);
            var a = NavTestMaps.Ground(from);
            var b = NavTestMaps.Ground(to);
            // The longer axis of travel decides which pair of sides the path may pass. From (5,
            // 10) to (35, 10) it is x, so the candidates are the sides at min.Y and max.Y.
            bool alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Y - a.Y);
            float best = float.PositiveInfinity;
            foreach (float side in alongX ? new[] { min.Y, max.Y } : new[] { min.X, max.X })
            {
                // c1 is the corner met first and c2 the one met last. Travelling from x = 5 to 35
                // they are at min.X and max.X, and the other way round they swap; without the swap
                // the length would double back along the box.
                Vector2 c1, c2;
                if (alongX)
                {
                    (c1, c2) = (new Vector2(a.X < b.X ? min.X : max.X, side), new Vector2(a.X < b.X ? max.X : min.X, side));
                }
                else
                {
                    (c1, c2) = (new Vector2(side, a.Y < b.Y ? min.Y : max.Y), new Vector2(side, a.Y < b.Y ? max.Y : min.Y));
                }
                best = MathF.Min(best, Vector2.Distance(a, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, b));
            }
            return best;
        }
        // Growing by 0 gives the lower bound; growing by the clearance gives the route through
        // square corners, which is longer than a rounded one.
        return (Around(0f), Around(clearance));
    }
}
