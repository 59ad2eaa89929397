/*
 * Checks that an object's components stay in the order they were added when one is destroyed, and
 * that enumeration, Count, the indexer and the lookups by type all agree. Destroy takes effect at
 * the end of a frame, so each test steps one before looking.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public class ComponentOrderTests
{
    private sealed class Part : Component
    {
    }

    private sealed class Other : Component
    {
    }

    /// <summary>An object of <paramref name="count"/> components loses the one at <paramref name="destroyed"/>:
    /// the rest keep their order, and lookups find only live ones.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 4)]
    public void ADestroyedComponentLeavesTheOthersInOrder(int count, int destroyed)
    {
        using var t = new TestEngine();
        var go = new GameObject("Holder");
        var parts = Enumerable.Range(0, count).Select(_ => go.AddComponent<Part>()).ToList();
        // Added last, so the object holds count + 1 components and is not left empty even when its
        // only Part goes.
        var other = go.AddComponent<Other>();

        Component.Destroy(parts[destroyed]);
        t.Frames(1);

        // With count 3 and destroyed 1, this is part 0, part 2, then the Other.
        var expected = parts.Where((_, i) => i != destroyed).Cast<Component>().Append(other).ToList();
        Assert.Equal(expected, go.Components);
        Assert.Equal(expected.Count, go.Components.Count);
        Assert.Same(expected[^1], go.Components[expected.Count - 1]);
        // With count 1 no Part is left: expected[0] is then the Other, the cast gives null, and
        // GetComponent has to return null too.
        Assert.Same(expected[0] as Part, go.GetComponent<Part>());
        Assert.Same(other, go.GetComponent(typeof(Other)));
        var found = new List<Part>();
        go.GetComponents(found);
        Assert.Equal(parts.Where((_, i) => i != destroyed), found);
    }

    [Fact]
    public void ComponentsAddedAfterARemovalGoToTheEnd()
    {
        using var t = new TestEngine();
        var go = new GameObject("Holder");
        var first = go.AddComponent<Part>();
        var second = go.AddComponent<Part>();
        Component.Destroy(first);
        t.Frames(1);

        var third = go.AddComponent<Other>();
        var fourth = go.AddComponent<Part>();

        // The place of the removed component is not filled again: second moves to index 0 and the
        // new ones follow.
        Assert.Equal(new Component[] { second, third, fourth }, go.Components);
        // Four were added but three are live, so index 3 is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Components[3]);
    }
}
