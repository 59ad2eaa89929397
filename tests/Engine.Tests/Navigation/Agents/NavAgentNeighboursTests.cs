using System.Numerics;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Engine.Tests.Navigation.Agents;

public class NavAgentNeighboursTests
{
    private const float Margin = 0.3f;

    /// <summary>One agent of a layout: where it stands, how wide it is, whether it walks and which way.</summary>
    private readonly record struct Person(Vector2 Ground, float Radius, bool Walking, float Speed, Vector2 Velocity, bool Present = true);

    public static TheoryData<string> Layouts => new() { "scattered", "clump", "cell edges", "far apart", "one wide agent", "some off the mesh" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_agent_is_pushed_by_exactly_the_neighbours_within_its_reach(string layout)
    {
        var crowd = Layout(layout);
        var grid = new NavAgentNeighbours();

        Fill(grid, crowd);

        int pushed = 0;
        for (int i = 0; i < crowd.Length; i++)
        {
            var expected = Reference(crowd, i);
            var actual = grid.Separation(i);
            Assert.True(Vector3.Distance(expected, actual) <= 1e-3f * MathF.Max(1f, expected.Length()),
                $"{layout}: agent {i} at {crowd[i].Ground} is pushed {actual}, not {expected}");
            if (expected != Vector3.Zero)
                pushed++;
        }

        if (layout != "far apart")
            Assert.True(pushed > 0, $"{layout}: nobody is close enough to push anyone, the layout tests nothing");
    }

    [Fact]
    public void A_grid_reused_for_a_larger_then_a_smaller_crowd_forgets_the_agents_of_earlier_frames()
    {
        var grid = new NavAgentNeighbours();
        Fill(grid, Layout("clump"));
        Fill(grid, Layout("scattered"));

        // Three agents where the clump and the scattered crowd stood: only they push each other.
        var few = new[]
        {
            new Person(new Vector2(10f, 10f), 0.4f, false, 2f, Vector2.Zero),
            new Person(new Vector2(10.5f, 10f), 0.4f, false, 2f, Vector2.Zero),
            new Person(new Vector2(-20f, 5f), 0.4f, true, 2f, Vector2.UnitX),
        };
        Fill(grid, few);

        for (int i = 0; i < few.Length; i++)
            Assert.Equal(Reference(few, i), grid.Separation(i));
        Assert.NotEqual(Vector3.Zero, grid.Separation(0));
        Assert.Equal(Vector3.Zero, grid.Separation(2));
    }

    [Fact]
    public void The_three_rows_round_a_cell_never_share_a_bucket_at_any_table_size()
    {
        for (int bits = 8; bits <= 30; bits++)
        {
            int buckets = 1 << bits;
            foreach (int rows in new[] { 1, 2 })
            {
                // Each row's run is three buckets long, so rows one and two apart must start at least three apart.
                int offset = (rows * NavAgentNeighbours.RowStride) & (buckets - 1);
                Assert.True(Math.Min(offset, buckets - offset) >= 3, $"{buckets} buckets: rows {rows} apart start {offset} apart");
            }
        }
    }

    private static void Fill(NavAgentNeighbours grid, Person[] crowd)
    {
        grid.Begin(crowd.Length);
        for (int i = 0; i < crowd.Length; i++)
        {
            var p = crowd[i];
            if (p.Present)
                grid.Set(i, p.Ground, p.Radius, p.Walking, p.Speed, p.Velocity);
            else
                grid.Set(i, null);
        }

        grid.Build();
    }

    /// <summary>The push as the rule reads, summed over every other agent of the crowd.</summary>
    private static Vector3 Reference(Person[] crowd, int i)
    {
        var me = crowd[i];
        if (!me.Present)
            return Vector3.Zero;
        var heading = me.Walking && me.Velocity.LengthSquared() > 0.01f ? Vector2.Normalize(me.Velocity) : Vector2.Zero;
        var push = Vector2.Zero;
        for (int j = 0; j < crowd.Length; j++)
        {
            var other = crowd[j];
            if (j == i || !other.Present)
                continue;
            var away = me.Ground - other.Ground;
            float touching = MathF.Max(0.01f, me.Radius) + MathF.Max(0.01f, other.Radius);
            float range = me.Walking ? touching + Margin : touching;
            float distance = away.Length();
            if (distance >= range)
                continue;
            if (distance < 1e-4f)
            {
                float angle = (MathF.Min(i, j) * 2.399963f) % MathF.Tau;
                var split = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                push += i < j ? split : -split;
                continue;
            }

            push += away / distance * (1f - distance / range);
            if (Vector2.Dot(heading, away) < 0f)
                push += new Vector2(heading.Y, -heading.X) * (2f * (1f - distance / range));
        }

        push *= 1.5f * MathF.Max(1.5f, me.Speed);
        return new Vector3(push.X, 0f, push.Y);
    }

    private static Person[] Layout(string name)
    {
        var random = new Random(name.Length * 7919);
        Person Random(Vector2 at, float radius = 0.4f, bool present = true)
        {
            bool walking = random.Next(3) > 0;
            var velocity = new Vector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
            return new Person(at, radius, walking, 1f + 2f * (float)random.NextDouble(), velocity, present);
        }

        Vector2 Within(Vector2 centre, float half) =>
            centre + new Vector2((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f) * half;

        switch (name)
        {
            case "scattered":
                // Both sides of zero, where rounding towards and away from it differ.
                return Enumerable.Range(0, 400).Select(_ => Random(Within(Vector2.Zero, 20f))).ToArray();
            case "clump":
                // A jam: forty people in a metre and a half, three of them on one spot.
                return Enumerable.Range(0, 40)
                    .Select(i => Random(i < 3 ? new Vector2(10f, 10f) : Within(new Vector2(10f, 10f), 0.75f)))
                    .ToArray();
            case "cell edges":
            {
                // Cells are 1.1 m (two radii of 0.4 and the margin): people on and a hair either side of their edges.
                const float cell = 2f * 0.4f + Margin;
                var list = new List<Person>();
                for (int x = -3; x <= 3; x++)
                {
                    for (int z = -3; z <= 3; z++)
                    {
                        foreach (float nudge in new[] { -1e-4f, 0f, 1e-4f })
                            list.Add(Random(new Vector2(x * cell + nudge, z * cell - nudge)));
                    }
                }

                return list.ToArray();
            }
            case "far apart":
                // Thousands of metres out: cells far beyond the table's size share its buckets.
                return Enumerable.Range(0, 300).Select(_ => Random(Within(Vector2.Zero, 20000f))).ToArray();
            case "one wide agent":
                // One agent of radius 2.5 makes every cell wider; the others reach across it all the same.
                return Enumerable.Range(0, 200)
                    .Select(i => Random(Within(Vector2.Zero, 8f), radius: i == 0 ? 2.5f : 0.3f + 0.2f * (float)random.NextDouble()))
                    .ToArray();
            case "some off the mesh":
                // Every third agent is off the mesh: it neither pushes nor is pushed.
                return Enumerable.Range(0, 120).Select(i => Random(Within(Vector2.Zero, 4f), present: i % 3 != 0)).ToArray();
            default:
                throw new ArgumentException(name);
        }
    }
}
