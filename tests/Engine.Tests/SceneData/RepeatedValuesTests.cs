/*
 * Checks that repeated values and repeated prefabs are still bound separately at every place they
 * are used. The value tests write the same text into ValueProbe fields of different types, first
 * where it fits and then where it must be refused. The prefab tests place one prefab several
 * times, then check changed fields and invoke the actions to see which object each one reaches.
 * Two of them complete the Signals text with different children for Right.
 */
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.SceneData;

/// <summary>Large scenes write the same values on thousands of objects and place one prefab again and again;
/// every object must still get exactly what its own lines say.</summary>
public class RepeatedValuesTests
{
    [Fact]
    public void ValuesWrittenAlikeOnManyObjectsBindAsEachFieldsTypeReadsThem()
    {
        using var f = new SceneDataFixture();
        // The plain 5 goes into whole number, float, text, byte, double and list fields, so a
        // result remembered by its text alone would reach a field of the wrong type.
        var scene = f.Build("""
            objects:
              - name: A
                components: [ { type: ValueProbe, count: 5, speed: 5, text: 5, small: 5, size: [1, 2, 3], rgba: [1, 2, 3, 4], words: [5] } ]
              - name: B
                components: [ { type: ValueProbe, count: 5, speed: 5, text: "5", precise: 5, size: [1, 2, 3], size2: [1, 2], turn: [1, 2, 3] } ]
              - name: C
                components: [ { type: ValueProbe, text: "[1, 2, 3]", maybe: ~, numbers: [1, 2, 3] } ]
            """);

        var a = scene.Find("A")!.GetComponent<ValueProbe>()!;
        var b = scene.Find("B")!.GetComponent<ValueProbe>()!;
        var c = scene.Find("C")!.GetComponent<ValueProbe>()!;
        Assert.Equal((5, 5f, "5", (byte)5), (a.count, a.speed, a.text, a.small));
        Assert.Equal((5, 5f, "5", 5.0), (b.count, b.speed, b.text, b.precise));
        Assert.Equal(new Vector3(1, 2, 3), a.size);
        Assert.Equal(a.size, b.size);
        Assert.Equal(new Vector4(1, 2, 3, 4), a.rgba);
        Assert.Equal(new Vector2(1, 2), b.size2);
        // Three numbers are accepted for a rotation; the test only requires that they turn it away
        // from identity.
        Assert.NotEqual(Quaternion.Identity, b.turn);
        Assert.Equal(new[] { "5" }, a.words);
        // Quotes keep the list-like characters as text, while the same characters unquoted fill
        // numbers. The ~ is YAML's null.
        Assert.Equal(("[1, 2, 3]", (int?)null), (c.text, c.maybe));
        Assert.Equal(new[] { 1, 2, 3 }, c.numbers);

        // A list value is each component's own even when written alike.
        a.words.Add("more");
        // The list of A now holds two entries. If the parsed list were shared, D, built from the
        // same text in the same fixture, would start with both.
        Assert.Equal(new[] { "5" }, f.Build("objects:\n  - name: D\n    components: [ { type: ValueProbe, words: [5] } ]\n").Find("D")!.GetComponent<ValueProbe>()!.words);
    }

    public static TheoryData<string, string> FaultsAfterAGoodTwin => new()
    {
        // The second object writes the same text as the first, quoted where a number belongs.
        { "count: 5 } ]\n  - name: B\n    components: [ { type: ValueProbe, count: \"5\" } ]", "inline.yaml:5: ValueProbe.count: expected a whole number, got '5'" },
        { "size: [1, 2, 3] } ]\n  - name: B\n    components: [ { type: ValueProbe, size: [1, \"2\", 3] } ]", "inline.yaml:5: ValueProbe.size: expected a number, got '2'" },
        { "flag: true } ]\n  - name: B\n    components: [ { type: ValueProbe, flag: \"true\" } ]", "inline.yaml:5: ValueProbe.flag: expected true or false, got 'true'" },
        // The same text fits one field and not another.
        { "count: 300 } ]\n  - name: B\n    components: [ { type: ValueProbe, small: 300 } ]", "inline.yaml:5: ValueProbe.small: 300 does not fit in Byte" },
        { "text: Hungry } ]\n  - name: B\n    components: [ { type: ValueProbe, count: Hungry } ]", "inline.yaml:5: ValueProbe.count: expected a whole number, got 'Hungry'" },
    };

    [Theory]
    [MemberData(nameof(FaultsAfterAGoodTwin))]
    public void AValueWrittenLikeAGoodOneIsStillRefusedAtItsOwnLine(string tail, string error)
    {
        using var f = new SceneDataFixture();
        // Leaves the component's braces open, as the tail closes them itself.
        var yaml = "objects:\n  - name: A\n    components: [ { type: ValueProbe, " + tail + "\n";

        Assert.Equal(error, f.Refuse(yaml).Error);
    }

    [Fact]
    public void EveryPlacingOfAPrefabKeepsItsOwnChangesAndPointsAtItself()
    {
        using var f = new SceneDataFixture();
        var scene = f.Build("""
            objects:
              - name: Shore
                children:
                  - { prefab: prefabs/samples/beacon.yaml, name: First, components: [ { type: SampleLabel, text: first } ] }
                  - { prefab: prefabs/samples/beacon.yaml, name: Second }
                  - { prefab: prefabs/samples/beacon.yaml, name: Third, position: [3, 0, 0], components: [ { type: GoalCounter, goal: 7 } ] }
                  - { prefab: prefabs/samples/beacon.yaml, name: Fourth }
            """);

        var names = new[] { "First", "Second", "Third", "Fourth" };
        var beacons = names.Select(n => scene.Find("Shore/" + n)!).ToArray();
        // Only First changes the label; the others show the prefab's own text, even though First
        // was placed before them.
        Assert.Equal(new[] { "first", "beacon", "beacon", "beacon" }, beacons.Select(b => b.GetComponent<SampleLabel>()!.text));
        // The prefab's goal is 2, and only Third changes it.
        Assert.Equal(new[] { 2, 2, 7, 2 }, beacons.Select(b => b.GetComponent<GoalCounter>()!.goal));
        Assert.Equal(new[] { 0f, 0f, 3f, 0f }, beacons.Select(b => b.transform.localPosition.X));
        // The prefab's reference to itself has to resolve to each placed object, not to the first
        // one placed.
        Assert.All(beacons, b => Assert.Same(b, b.GetComponent<GoalCounter>()!.hud));
        // Third changes goal on the counter it already has, so it must not end up with two.
        Assert.All(beacons, b => Assert.Single(b.Components.OfType<GoalCounter>()));

        // The prefab's action switches off its own object. Invoking it on Second must leave the
        // other three active.
        beacons[1].GetComponent<GoalCounter>()!.onGoal!.Invoke();
        Assert.Equal(new[] { true, false, true, true }, beacons.Select(b => b.activeSelf));
    }

    /// <summary>
    /// Ends with an open children: under Right. The blank last line gives the text its closing line
    /// break, so what a test appends starts on a line of its own.
    /// </summary>
    private const string Signals = """
        objects:
          - name: Left
            children:
              - name: Tower
                components: [ { type: GoalCounter } ]
              - { prefab: prefabs/samples/signal.yaml, name: A }
              - { prefab: prefabs/samples/signal.yaml, name: B }
          - name: Right
            children:

        """;

    [Fact]
    public void EachPlacingOfAPrefabsActionCallsTheTargetBesideItself()
    {
        using var f = new SceneDataFixture();
        var scene = f.Build(Signals + "      - name: Tower\n        components: [ { type: GoalCounter } ]\n      - { prefab: prefabs/samples/signal.yaml, name: C }\n");

        // Left/B is invoked twice, so the Left tower counts A, B and B again, making 3, and the
        // Right tower counts C once.
        foreach (var path in new[] { "Left/A", "Left/B", "Right/C", "Left/B" })
            scene.Find(path)!.GetComponent<GoalCounter>()!.onGoal!.Invoke();
        Assert.Equal((3, 1), (scene.Find("Left/Tower")!.GetComponent<GoalCounter>()!.reached, scene.Find("Right/Tower")!.GetComponent<GoalCounter>()!.reached));
    }

    /// <summary>
    /// The first case has no Tower beside C, and the second has one without a GoalCounter. Left is
    /// complete in both, so its good target must not be reused for Right.
    /// </summary>
    [Theory]
    [InlineData("      - { prefab: prefabs/samples/signal.yaml, name: C }\n", "unresolved reference '../Tower'")]
    [InlineData("      - name: Tower\n      - { prefab: prefabs/samples/signal.yaml, name: C }\n", "'Right/Tower' has no GoalCounter component")]
    public void APlacingWhoseActionTargetIsMissingOrLacksTheComponentIsRefusedAtThePrefabsLine(string right, string fault)
    {
        using var f = new SceneDataFixture();

        // The fault is reported at the action's line in the prefab file, not at the line of the
        // scene that places it.
        Assert.Equal($"prefabs/samples/signal.yaml:5: GoalCounter.onGoal[0]: {fault}", f.Refuse(Signals + right).Error);
    }
}
