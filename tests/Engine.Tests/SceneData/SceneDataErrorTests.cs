/*
 * Feeds broken scene data to the loader and checks that it is refused with a SceneLoadException
 * whose message names the file, the line and the fault. Faults supplies the table of small
 * mistakes for one theory, which also checks that no object or counted component was created. The
 * remaining tests cover invalid bytes and inputs that grow out of hand: alias expansion, deep
 * nesting, multiplying prefabs and long prefab chains. They all go through the fixture's Refuse,
 * which runs the load to its exception and hands back the message with the scene it was filling.
 * The prefab limit tests write their own content folder and point a separate loader at it.
 */
using System.Diagnostics;
using System.Text;
using JungleJaws.Engine.SceneData;
using JungleJaws.Engine.Tests.Persistence;

namespace JungleJaws.Engine.Tests.SceneData;

public class SceneDataErrorTests
{
    /// <summary>Object A carries a probe whose field is written on line 5; B carries a goal counter.</summary>
    private static string Probe(string field) =>
        "objects:\n  - name: A\n    components:\n      - type: ValueProbe\n        " + field + "\n"
        + "  - name: B\n    components:\n      - type: GoalCounter\n";

    public static TheoryData<string, string, string> Faults => new()
    {
        // wrong value types
        { Probe("count: many"), "inline.yaml:5", "ValueProbe.count: expected a whole number, got 'many'" },
        { Probe("count: \"3\""), "inline.yaml:5", "ValueProbe.count: expected a whole number, got '3'" },
        { Probe("small: 300"), "inline.yaml:5", "ValueProbe.small: 300 does not fit in Byte" },
        { Probe("flag: yes"), "inline.yaml:5", "ValueProbe.flag: expected true or false, got 'yes'" },
        { Probe("size: [1, 2]"), "inline.yaml:5", "ValueProbe.size: expected [x, y, z], got a list" },
        { Probe("mood: Sleepy"), "inline.yaml:5", "ValueProbe.mood: expected one of Calm, Hungry, Angry, got 'Sleepy'" },
        { Probe("colour: [1, 2, 0]"), "inline.yaml:5", "ValueProbe.colour: colour channels run from 0 to 1, got 2" },
        { Probe("hexColour: \"#12345\""), "inline.yaml:5", "ValueProbe.hexColour: '#12345' is not a colour" },
        { Probe("numbers: 4"), "inline.yaml:5", "ValueProbe.numbers: expected a list, got '4'" },
        { Probe("target: B"), "inline.yaml:5", "ValueProbe.target: expected a reference { ref: Path/To/Object }, got 'B'" },
        { Probe("clip: boom"), "inline.yaml:5", "ValueProbe.clip: unknown SoundClip asset 'boom'" },
        // unknown fields, also of nested records
        { Probe("cont: 3"), "inline.yaml:5", "ValueProbe has no field 'cont'" },
        { Probe("panels: { winPanl: { ref: B } }"), "inline.yaml:5", "Panels has no field 'winPanl'" },
        // references that do not resolve
        { Probe("target: { ref: B/Missing }"), "inline.yaml:5", "ValueProbe.target: unresolved reference 'B/Missing'" },
        { Probe("targets:\n          - { ref: B }\n          - { ref: C }"), "inline.yaml:7", "ValueProbe.targets[1]: unresolved reference 'C'" },
        { Probe("spot: { ref: ../../B }"), "inline.yaml:5", "ValueProbe.spot: unresolved reference '../../B'" },
        { Probe("label: { ref: B }"), "inline.yaml:5", "ValueProbe.label: 'B' has no SampleLabel component" },
        // action lists
        { Probe("onHit: [ { target: B, call: GoalCounter.Jump } ]"), "inline.yaml:5", "ValueProbe.onHit[0]: unknown method 'GoalCounter.Jump'" },
        { Probe("onHit: [ { target: B, call: GoalCounter.AddMany, arg: lots } ]"), "inline.yaml:5", "ValueProbe.onHit[0].arg: expected a whole number, got 'lots'" },
        { Probe("onHit: [ { target: B, call: GoalCounter.AddMany } ]"), "inline.yaml:5", "GoalCounter.AddMany needs an argument" },
        { Probe("onHit: [ { target: B, call: GoalCounter.Add, arg: 2 } ]"), "inline.yaml:5", "GoalCounter.Add takes no argument" },
        { Probe("onHit: [ { target: B, call: Nobody.Add } ]"), "inline.yaml:5", "unknown component type 'Nobody'" },
        { Probe("onHit: [ { target: A, call: GoalCounter.Add } ]"), "inline.yaml:5", "'A' has no GoalCounter component" },
        { Probe("onHit: [ { target: Z, call: GameObject.SetActive, arg: true } ]"), "inline.yaml:5", "unresolved reference 'Z'" },
        { Probe("onHit: [ { target: B, call: GameObject.SetActive, arg: maybe } ]"), "inline.yaml:5", "expected true or false, got 'maybe'" },
        { Probe("onHit: [ { target: B, call: GoalCounter.Add, when: now } ]"), "inline.yaml:5", "unknown action key 'when'" },
        // objects and structure
        { "objects:\n  - name: A\n    components:\n      - type: Nope\n", "inline.yaml:4", "unknown component type 'Nope'" },
        { "objects:\n  - name: A\n    children:\n      - name: B\n      - name: B\n", "inline.yaml:5", "duplicate object name 'B' under 'A'" },
        { "objects:\n  - name: A\n  - name: A\n", "inline.yaml:3", "duplicate object name 'A' at the scene root" },
        { "objects:\n  - name: A\n    childern: []\n", "inline.yaml:3", "unknown object key 'childern'" },
        { "objects:\n  - name: A\n    layer: 40\n", "inline.yaml:3", "layer: layers run from 0 to 31, got 40" },
        { "objects:\n  - tag: Player\n", "inline.yaml:2", "the object has no name" },
        { "object:\n  - name: A\n", "inline.yaml:1", "unknown scene key 'object'" },
        // prefabs
        { "objects:\n  - name: Loop\n    prefab: prefabs/samples/cycle-a.yaml\n", "prefabs/samples/cycle-b.yaml:6",
            "prefab cycle: prefabs/samples/cycle-a.yaml -> prefabs/samples/cycle-b.yaml -> prefabs/samples/cycle-a.yaml" },
        { "objects:\n  - name: A\n    prefab: prefabs/samples/none.yaml\n", "inline.yaml:3", "prefab 'prefabs/samples/none.yaml' not found" },
        { "objects:\n  - prefab: prefabs/samples/flag.yaml\n  - prefab: prefabs/samples/flag.yaml\n", "inline.yaml:3", "duplicate object name 'Flag' at the scene root" },
        // malformed YAML
        { "objects:\n  - name: A\n    position: [1, 2\n  - name: B\n", "inline.yaml:3", "malformed YAML" },
        { "objects:\n  - name: A\n   tag: x\n", "inline.yaml:3", "malformed YAML" },
        { "objects:\n  - name: A\n    name: B\n", "inline.yaml:3", "duplicate key 'name'" },
        { Probe("descriptionOfTheBoard: a\n        descriptionOfTheBoard: b"), "inline.yaml:6", "duplicate key 'descriptionOfTheBoard'" },
        { Probe("theDescriptionOfTheBoardOnTheMissionScreen: a\n        theDescriptionOfTheBoardOnTheMissionScreen: b"), "inline.yaml:6", "duplicate key 'theDescriptionOfTheBoardOnTheMissionScreen'" },
        { "objects:\n  - name: *nope\n", "inline.yaml:2", "unknown alias '*nope'" },
        { "objects: []\n---\nobjects: []\n", "inline.yaml:2", "holds one YAML document" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyFileIsRefusedWholeWithOneLineNamingFileLineAndFault(string yaml, string where, string fault)
    {
        // The fixture must be created before the load, since its constructor sets the construction
        // count of this thread back to zero.
        using var f = new SceneDataFixture();
        var (error, scene) = f.Refuse(yaml);

        Assert.StartsWith(where + ": ", error);
        // Only part of the message is compared, because in some rows the fault text follows a
        // field path or is followed by more detail.
        Assert.Contains(fault, error);
        Assert.DoesNotContain('\n', error);
        Assert.Empty(scene.RootObjects);
        // The count is per thread and the load runs on this one. In the Probe rows, B's
        // GoalCounter is valid, so zero shows that the whole file is checked before even sound
        // components are constructed.
        Assert.Equal(0, Constructions.Count);
    }

    [Fact]
    public void TextThatIsNotUtf8IsRefusedAtTheLineOfTheBadByte()
    {
        using var f = new SceneDataFixture();
        var bytes = Encoding.UTF8.GetBytes("objects:\n  - name: A\n  - name: B").Concat(new byte[] { 0xC3, 0x28 }).Append((byte)'\n').ToArray();

        // The bytes go in directly because a C# string would already have been decoded, and the
        // bad sequence would be gone.
        var (error, scene) = f.Refuse(s => f.Loader.LoadBytes(s, "latin.yaml", bytes));

        Assert.StartsWith("latin.yaml:3: not valid UTF-8", error);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void AnAliasBombIsRefusedQuickly()
    {
        using var f = new SceneDataFixture();
        var yaml = new StringBuilder("objects: []\n");
        yaml.Append("a: &a [lol, lol, lol, lol, lol, lol, lol, lol, lol]\n");
        foreach (var (name, previous) in new[] { ("b", "a"), ("c", "b"), ("d", "c"), ("e", "d"), ("f", "e"), ("g", "f"), ("h", "g"), ("i", "h") })
            yaml.Append($"{name}: &{name} [{string.Join(", ", Enumerable.Repeat("*" + previous, 9))}]\n");

        // Timing starts after the text is built, so it covers the load alone.
        var clock = Stopwatch.StartNew();
        // The keys a to i are not scene keys either. The exact message below shows that the alias
        // budget stops the load before those keys are reported.
        var (error, _) = f.Refuse(yaml.ToString());

        // Nine lists of nine: the aliases on line 6 would add more than the budget allows.
        Assert.Equal("inline.yaml:6: aliases expand to more than 10000 nodes", error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }

    [Fact]
    public void NestingThousandsDeepIsRefusedQuicklyWithoutExhaustingTheStack()
    {
        using var f = new SceneDataFixture();
        // The brackets are balanced, so the depth is the fault and not a missing end. A stack
        // overflow ends a .NET process and cannot be caught, so the loader has to stop at its
        // depth limit rather than recurse to the bottom.
        var yaml = "objects:\n  - name: A\n    position: " + new string('[', 100_000) + new string(']', 100_000) + "\n";

        var clock = Stopwatch.StartNew();
        var (error, _) = f.Refuse(yaml);

        Assert.Equal("inline.yaml:3: data nested deeper than 200 levels", error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }

    [Fact]
    public void PrefabsOfPrefabsThatMultiplyIntoTooManyObjectsAreRefused()
    {
        // Six levels of ten copies each would be a million objects from seven small files.
        using var content = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(content.Path, "prefabs"));
        for (int level = 1; level <= 6; level++)
        {
            // Level 6 has no children and ends the recursion. Full expansion would be 1 + 10 + 100
            // + ... + 100,000 = 111,111 objects. Each copy gets its own name, S0 to S9, because
            // siblings with the same name would be refused for that reason first.
            var children = level == 6 ? "" : "children:\n" + string.Concat(Enumerable.Range(0, 10).Select(i =>
                $"  - {{ prefab: prefabs/swarm{level + 1}.yaml, name: S{i} }}\n"));
            File.WriteAllText(Path.Combine(content.Path, "prefabs", $"swarm{level}.yaml"), $"name: Swarm{level}\n{children}");
        }

        using var f = new SceneDataFixture();
        // This loader takes the temporary folder as its content root, so prefab paths resolve
        // there. It reuses the fixture's component registry.
        var loader = new SceneDataLoader(content.Path, f.Components);
        var (error, scene) = f.Refuse(s => loader.LoadText(s, "swarm.yaml", "objects:\n  - prefab: prefabs/swarm1.yaml\n"));

        // EndsWith leaves open which file and line hit the limit, and reading MaxObjects keeps the
        // expected text in step with the constant.
        Assert.EndsWith($"the scene expands to more than {ObjectPlanner.MaxObjects} objects", error);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void AChainOfPrefabsNestedDeeperThanTheHierarchyLimitIsRefused()
    {
        using var content = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(content.Path, "prefabs"));
        // The loop writes link0 up to link{MaxHierarchyDepth}, each nesting the next. With the
        // closing file below, the chain is MaxHierarchyDepth + 2 objects deep. Every link is a
        // different file, so this is not a prefab cycle.
        for (int i = 0; i <= ObjectPlanner.MaxHierarchyDepth; i++)
            File.WriteAllText(Path.Combine(content.Path, "prefabs", $"link{i}.yaml"), $"name: Link{i}\nchildren:\n  - prefab: prefabs/link{i + 1}.yaml\n");
        // The last link needs a real file; otherwise the chain could be refused for a missing
        // prefab instead of its depth.
        File.WriteAllText(Path.Combine(content.Path, "prefabs", $"link{ObjectPlanner.MaxHierarchyDepth + 1}.yaml"), "name: End\n");

        using var f = new SceneDataFixture();
        var loader = new SceneDataLoader(content.Path, f.Components);
        var (error, _) = f.Refuse(s => loader.LoadText(s, "chain.yaml", "objects:\n  - prefab: prefabs/link0.yaml\n"));

        Assert.EndsWith($"objects nested deeper than {ObjectPlanner.MaxHierarchyDepth} levels", error);
    }
}
