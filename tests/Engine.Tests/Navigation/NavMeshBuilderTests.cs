/*
 * Bakes small hand-made maps with NavMeshBuilder.Build and checks the mesh through its public
 * queries: which ground is walkable, which area it carries and which inputs are refused. Most
 * tests start from NavTestMaps.Field or a hand-written NavMeshBuildInput, build once, then probe
 * with SamplePosition using a tiny reach, so that a hit means the probed point itself lies on the
 * mesh. CalculatePath is used where two pieces of ground must be joined or cut off. Expected
 * heights come from the same formula or heightfield that fed the build, so a probe's y has to
 * follow any change to the terrain.
 */
using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    /// <summary>
    /// Mixes centred and slightly shifted, straight and rotated, wide and very thin shapes, so the
    /// clearance rule is not proved for one lucky alignment only.
    /// </summary>
    public static TheoryData<NavObstacle> Obstacles => new()
    {
        NavObstacle.Box(new Vector2(10f, 10f), new Vector2(6f, 3f)),
        NavObstacle.Box(new Vector2(10.1f, 9.9f), new Vector2(6f, 3f), 30f),
        NavObstacle.Box(new Vector2(10f, 10f), new Vector2(0.1f, 8f), 45f),
        NavObstacle.Circle(new Vector2(10.05f, 9.93f), 0.4f),
        NavObstacle.Circle(new Vector2(10f, 10f), 3f),
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Every_polygon_keeps_the_agent_radius_from_an_obstacle_and_open_ground_stays_walkable(NavObstacle obstacle)
    {
        var mesh = NavMeshBuilder.Build(NavTestMaps.Field(20f, 20f, 0f, obstacle));

        // Checks one direction of the rule: no polygon reaches into the clearance. The slack of
        // 1e-4 absorbs float rounding, not a real overlap.
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            var polygon = mesh.GetPolygon(p);
            foreach (var point in EdgePoints(polygon))
                Assert.True(NavTestMaps.DistanceTo(obstacle, point) >= NavTestMaps.Radius - 1e-4f, $"{point} of polygon {p} is too close");
        }

        // Cells whose every point is a full cell diagonal beyond the radius must not be dropped.
        float clear = NavTestMaps.Radius + NavTestMaps.Cell * 1.5f;
        // Checks the other direction, without which an empty mesh would pass. The 0.37 step gives
        // 54 positions per axis, from 0.1 to about 19.71.
        for (float x = 0.1f; x < 20f; x += 0.37f)
        {
            for (float z = 0.1f; z < 20f; z += 0.37f)
            {
                // The field lies at height 0 and the reach is 1 mm, so a neighbouring polygon
                // cannot stand in for a dropped cell.
                if (NavTestMaps.DistanceTo(obstacle, new Vector2(x, z)) > clear)
                    Assert.True(mesh.SamplePosition(new Vector3(x, 0f, z), out _, 1e-3f, NavAreas.AllAreas), $"({x}, {z}) was dropped");
            }
        }
    }

    /// <summary>
    /// The 45° ramp appears with a limit on either side of it, so the second and third rows differ
    /// in nothing but the limit.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, true)]
    [InlineData(45f, 30f, false)]
    [InlineData(45f, 50f, true)]
    public void A_ramp_is_walkable_only_when_no_steeper_than_the_slope_limit(float rampDegrees, float maxSlope, bool walkable)
    {
        // Height gained per metre of x: 1 at 45°, which puts the upper flat at 4 m, and about
        // 0.364 at 20°, which puts it at about 1.46 m.
        float rise = MathF.Tan(rampDegrees * MathF.PI / 180f);
        var input = new NavMeshBuildInput
        {
            // Flat, then a ramp from x = 10 to 14, then flat again at the top.
            TerrainHeight = (x, _) => Math.Clamp(x - 10f, 0f, 4f) * rise,
            BoundsMin = Vector2.Zero,
            BoundsMax = new Vector2(24f, 6f),
            CellSize = NavTestMaps.Cell,
            MaxSlopeDegrees = maxSlope,
        };
        var mesh = NavMeshBuilder.Build(input);

        // Halfway up the ramp: 2 m past its foot at x = 10, hence a height of 2 * rise.
        var onRamp = new Vector3(12f, 2f * rise, 3f);
        Assert.Equal(walkable, mesh.SamplePosition(onRamp, out _, 0.05f, NavAreas.AllAreas));
        var path = new NavPath();
        // Both ends stand on flat ground and stay on the mesh whatever the limit. Losing the ramp
        // therefore cuts the route and gives Partial, whereas a lost start would give Invalid.
        mesh.CalculatePath(new Vector3(3f, 0f, 3f), new Vector3(20f, 4f * rise, 3f), NavAreas.AllAreas, path);
        Assert.Equal(walkable ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
    }

    /// <summary>
    /// The mask column is what the hit reports in the pond: 0 for a miss, or bit 5 because
    /// WaterArea is 5.
    /// </summary>
    [Theory]
    [InlineData(NavWaterHandling.Excluded, false, 0)]
    [InlineData(NavWaterHandling.Area, true, 1 << 5)]
    public void Ground_below_the_water_level_is_left_out_or_kept_as_the_water_area(NavWaterHandling water, bool onMesh, int mask)
    {
        var input = new NavMeshBuildInput
        {
            // A pond 1 m deep around x = 15 with gentle banks; the water line is at half depth, 5 m from its middle.
            TerrainHeight = (x, _) =>
            {
                // Distance from the pond's middle line. The bed is flat up to 3 m and the bank
                // climbs 1 m over the next 4, so d = 5 gives -(7 - 5) / 4 = -0.5, exactly the
                // water level.
                float d = MathF.Abs(x - 15f);
                return d <= 3f ? -1f : d >= 7f ? 0f : -(7f - d) / 4f;
            },
            BoundsMin = Vector2.Zero,
            BoundsMax = new Vector2(30f, 6f),
            CellSize = NavTestMaps.Cell,
            WaterLevel = -0.5f,
            Water = water,
            WaterArea = 5,
        };
        var mesh = NavMeshBuilder.Build(input);

        Assert.Equal(onMesh, mesh.SamplePosition(new Vector3(15f, -1f, 3f), out var hit, 0.05f, NavAreas.AllAreas));
        Assert.Equal(mask, hit.mask);
        // At x = 9, d is 6 and the ground is at -0.25, below the surrounding field but above the
        // water, so it must stay ordinary walkable ground under both settings.
        Assert.True(mesh.SamplePosition(new Vector3(9f, -0.25f, 3f), out var bank, 0.05f, NavAreas.AllAreas));
        Assert.Equal(1 << NavAreas.Walkable, bank.mask);
    }

    [Fact]
    public void Area_marks_give_their_area_and_a_later_mark_overrides_an_earlier_one()
    {
        var input = NavTestMaps.Field(20f, 20f);
        input.AreaMarks.Add(NavAreaMark.Rectangle(new Vector2(2f, 2f), new Vector2(10f, 10f), 3));
        // A triangle whose long side is the line x + z = 20. It overlaps the rectangle and reaches
        // past it, and area 31 is the highest that fits an int mask.
        input.AreaMarks.Add(NavAreaMark.Polygon([new(6f, 6f), new(14f, 6f), new(6f, 14f)], 31));
        var mesh = NavMeshBuilder.Build(input);

        Assert.Equal(1 << 3, MaskAt(mesh, 3f, 3f));
        // (7, 7) lies in both marks, so the one added second wins; swapping the two Add calls
        // would change this result. The mask 1 << 31 is a negative int, so masks must be compared
        // as bits and not by size.
        Assert.Equal(1 << 31, MaskAt(mesh, 7f, 7f));
        Assert.Equal(1 << 31, MaskAt(mesh, 11f, 7f));
        // 12 + 12 exceeds 20 and the point is beyond the rectangle too, so it keeps area 0.
        Assert.Equal(1 << 0, MaskAt(mesh, 12f, 12f));
        Assert.Equal(1 << 0, MaskAt(mesh, 15f, 3f));
    }

    [Fact]
    public void The_mesh_surface_follows_a_heightfield()
    {
        // 3 × 3 samples 10 m apart: a saddle.
        var field = new NavHeightfield(0f, 0f, 10f, 3, 3, [0f, 1f, 0f, 2f, 3f, 2f, 0f, 1f, 0f]);
        // The samples run along x first, so the row at z = 0 is 0, 1, 0 and the next is 2, 3, 2.
        // Halfway between 0 and 1 is 0.5, the middle of the first square is 1.5, and halfway
        // between 1 and 3 is 2.
        Assert.Equal(0.5f, field.SampleHeight(5f, 0f), 4);
        Assert.Equal(1.5f, field.SampleHeight(5f, 5f), 4);
        Assert.Equal(2f, field.SampleHeight(10f, 5f), 4);
        // Beyond the grid the height of the nearest border sample is used, here the last corner.
        Assert.Equal(field.SampleHeight(20f, 20f), field.SampleHeight(50f, 99f));

        var mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            TerrainHeight = field.SampleHeight,
            BoundsMin = Vector2.Zero,
            BoundsMax = new Vector2(20f),
        });
        foreach (var (x, z) in new[] { (5f, 5f), (12.3f, 7.7f), (19.9f, 0.2f) })
        {
            // The query starts 0.5 m above the surface. On sloping ground the nearest point is not
            // straight below, so the next check takes the field's height at the hit and not at (x,
            // z).
            Assert.True(mesh.SamplePosition(new Vector3(x, field.SampleHeight(x, z) + 0.5f, z), out var hit, 1f, NavAreas.AllAreas));
            Assert.Equal(field.SampleHeight(hit.position.X, hit.position.Z), hit.position.Y, 2);
        }
    }

    /// <summary>
    /// Each row turns the valid field into an input with one bad setting. The empty bounds have a
    /// depth of 15 but no width, since x runs from 5 to 5, and area 32 is one past the last bit of
    /// an int mask.
    /// </summary>
    public static TheoryData<string, Func<NavMeshBuildInput, NavMeshBuildInput>> BadInputs => new()
    {
        { "cell size 0", i => new NavMeshBuildInput { BoundsMax = i.BoundsMax, CellSize = 0f } },
        { "empty bounds", i => new NavMeshBuildInput { BoundsMin = new Vector2(5f), BoundsMax = new Vector2(5f, 20f) } },
        { "slope 100", i => new NavMeshBuildInput { BoundsMax = i.BoundsMax, MaxSlopeDegrees = 100f } },
        { "negative radius", i => new NavMeshBuildInput { BoundsMax = i.BoundsMax, AgentRadius = -1f } },
        { "water area 32", i => new NavMeshBuildInput { BoundsMax = i.BoundsMax, WaterArea = 32 } },
        { "terrain NaN", i => new NavMeshBuildInput { BoundsMax = i.BoundsMax, TerrainHeight = (_, _) => float.NaN } },
        { "polygons of 0 cells", i => new NavMeshBuildInput { BoundsMax = i.BoundsMax, MaxPolygonCells = 0 } },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void An_input_that_describes_no_region_is_refused(string _, Func<NavMeshBuildInput, NavMeshBuildInput> make)
    {
        var input = make(NavTestMaps.Field(20f, 20f));
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so the builder
        // may pick the more exact one.
        Assert.ThrowsAny<ArgumentException>(() => NavMeshBuilder.Build(input));
    }

    [Fact]
    public void Ground_that_is_all_under_water_gives_an_empty_mesh_that_misses_every_query()
    {
        var input = NavTestMaps.Field(20f, 20f, height: -3f);
        var mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            TerrainHeight = input.TerrainHeight,
            BoundsMin = input.BoundsMin,
            BoundsMax = input.BoundsMax,
            WaterLevel = 0f,
        });
        var path = new NavPath();

        Assert.Equal(0, mesh.PolygonCount);
        Assert.False(mesh.SamplePosition(new Vector3(10f, -3f, 10f), out _, 100f, NavAreas.AllAreas));
        // With no polygon to start from the query returns false and marks the path Invalid, not
        // Partial.
        Assert.False(mesh.CalculatePath(new Vector3(1f, -3f, 1f), new Vector3(9f, -3f, 9f), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        // An empty mesh must also survive being saved and loaded, with a polygon count of 0 read
        // back.
        Assert.Equal(0, NavMesh.Load(Saved(mesh)).PolygonCount);
    }

    /// <summary>
    /// Throws demands the exact exception type, so the two-point polygon has to raise a plain
    /// ArgumentException while the number checks raise ArgumentOutOfRangeException.
    /// </summary>
    [Fact]
    public void Obstacle_and_area_shapes_refuse_bad_sizes_and_area_indices()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NavObstacle.Box(Vector2.Zero, new Vector2(0f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavObstacle.Circle(Vector2.Zero, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavAreaMark.Rectangle(Vector2.Zero, Vector2.One, 32));
        Assert.Throws<ArgumentException>(() => NavAreaMark.Polygon([Vector2.Zero, Vector2.One], 2));
    }

    private static MemoryStream Saved(NavMesh mesh)
    {
        var stream = new MemoryStream();
        mesh.Save(stream);
        // Rewinds the stream, as Load would otherwise begin reading at its end.
        stream.Position = 0;
        return stream;
    }

    /// <summary>
    /// Samples at y = 0 with a 1 mm reach, so it suits flat maps at height 0 only; a miss fails the
    /// calling test.
    /// </summary>
    private static int MaskAt(NavMesh mesh, float x, float z)
    {
        Assert.True(mesh.SamplePosition(new Vector3(x, 0f, z), out var hit, 1e-3f, NavAreas.AllAreas));
        return hit.mask;
    }

    /// <summary>Points every 5 cm around a polygon's outline.</summary>
    private static IEnumerable<Vector2> EdgePoints(NavPolygon polygon)
    {
        // The corners go round the rectangle in order, so that joining each to the next, and the
        // last back to the first, traces the outline.
        var corners = new[] { polygon.Min, new Vector2(polygon.Max.X, polygon.Min.Y), polygon.Max, new Vector2(polygon.Min.X, polygon.Max.Y) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            // Rounding down makes the gaps at least 5 cm: an edge of 0.12 gets 2 steps of 6 cm.
            // The minimum of 1 still yields both ends of a very short edge and avoids a division
            // by zero.
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.05f));
            for (int s = 0; s <= steps; s++)
                yield return Vector2.Lerp(a, b, s / (float)steps);
        }
    }
}
