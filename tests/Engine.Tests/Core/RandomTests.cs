/*
 * Draws in step from two SeededRandom instances with one seed, whose values must match while
 * ranges keep to their ends, the whole-number range leaving out its upper one.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void RangesHonourTheirEndsAndTheSeedRepeatsARun()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            ints.Add(n);
            float f = a.Range(0f, 2f);
            Assert.Equal(f, b.Range(0f, 2f));
            Assert.InRange(f, 0f, 2f);
            Assert.True(a.InsideUnitSphere().Length() <= 1f);
            // The result is dropped, but the draw keeps b level with a for the next round's
            // comparisons.
            b.InsideUnitSphere();
        }

        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(x => x));
        Assert.Equal(5, a.Range(5, 5));
    }
}
