/*
 * Loads small YAML scenes through SceneDataFixture and checks what ends up on the built objects:
 * field values, references, action lists, prefab overrides, assets and aliased values. The tests
 * share one path: build a scene that is not live, look objects up by path, then compare the fields
 * of their components. EveryKind serves two of the tests, so a change to it has to suit both the
 * field assertions and the totals expected from its actions. Actions run only when a test invokes
 * the list, and GoalCounter records their effect in reached and heard.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Tests.SceneData;

public class SceneDataBindingTests
{
    /// <summary>
    /// Board comes first and refers to Canvas and Counter further down, so references can only be
    /// resolved once the later objects are known. Paths are absolute from the scene root unless
    /// they start with a dot: ./Spot is Board's child, and ../../Counter climbs from Spot to Board
    /// to the root. In targets, "ref: Canvas" inside a flow list is YAML shorthand for a one-entry
    /// map, the same as { ref: Canvas }. The target of an action is a bare path, while reference
    /// fields need the ref form.
    /// </summary>
    private const string EveryKind = """
        objects:
          - name: Board
            components:
              - type: ValueProbe
                count: -12
                speed: 2.5
                flag: true
                text: Catch 3 fish
                big: 9000000000
                precise: 0.125
                small: 255
                maybe: ~
                size2: [1, 2]
                size: [1, 2.5, -3]
                rgba: [0.1, 0.2, 0.3, 0.4]
                turn: [0, 90, 0]
                colour: [1, 0.92156863, 0.015686275, 1]
                hexColour: "#FF000080"
                softColour: [0.5, 0.25, 1]
                mood: Hungry
                numbers: [3, 1, 2]
                words: [jaws, "river bank"]
                target: { ref: Canvas/WinPanel }
                spot: { ref: ./Spot }
                label: { ref: Canvas/Title }
                targets: [ ref: Canvas, ref: Canvas/WinPanel ]
                labels: [ { ref: Canvas/Title }, { ref: Canvas/WinPanel } ]
                panels:
                  winPanel: { ref: Canvas/WinPanel }
                  title: { ref: Canvas/Title }
                  buttonSound: click
                  onShow: [ { target: Counter, call: GoalCounter.Add } ]
                span: { min: 1, max: 4 }
                pages: [ { winPanel: { ref: Canvas } }, {} ]
                clip: click
                namedClip: { asset: click }
                Gain: 0.75
                enabled: false
                onHit:
                  - { target: Counter, call: GoalCounter.AddMany, arg: 5 }
                  - { target: Counter, call: GoalCounter.Scale, arg: 2 }
                  - { target: Counter, call: GoalCounter.Hear, arg: roar }
                  - { target: Counter, call: GoalCounter.Point, arg: { ref: Canvas/Title } }
                  - { target: Counter, call: GoalCounter.Play, arg: click }
                  - { target: Canvas/WinPanel, call: GameObject.SetActive, arg: false }
            children:
              - name: Spot
                components:
                  - type: Relay_
                    next: { ref: ../../Counter }
          - name: Canvas
            children:
              - name: Title
                components: [ { type: SampleLabel, text: Mission 1 } ]
              - name: WinPanel
                components: [ { type: SampleLabel } ]
          - name: Counter
            components:
              - type: GoalCounter
              - type: _Waypoint
                order: 2
        """;

    /// <summary>Once a field has been set often enough it is set through a compiled setter instead of
    /// reflection: the last of many builds must bind every kind exactly as the first does.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(BindableMember.SetsBeforeCompiling + 1)]
    public void EveryValueKindBindsOntoTheComponentsPublicFields(int builds)
    {
        // One fixture serves all the builds, so the component registry stays the same while the
        // sets add up.
        using var f = new SceneDataFixture();
        var scene = f.Build(EveryKind);
        // Counting starts at 1 because the line above has already built once; with builds = 1 the
        // loop does not run. Only the last scene is inspected.
        for (int i = 1; i < builds; i++)
            scene = f.Build(EveryKind);
        var p = scene.Find("Board")!.GetComponent<ValueProbe>()!;
        var title = scene.Find("Canvas/Title")!;
        var win = scene.Find("Canvas/WinPanel")!;

        // The values sit at telling places: 9,000,000,000 is beyond a 32-bit int, and 255 is the
        // largest byte.
        Assert.Equal((-12, 2.5f, true, "Catch 3 fish", 9_000_000_000L, 0.125, (byte)255), (p.count, p.speed, p.flag, p.text, p.big, p.precise, p.small));
        // The field starts at 7, so null proves that the ~ was written and not skipped.
        Assert.Null(p.maybe);
        Assert.Equal(new Vector2(1, 2), p.size2);
        Assert.Equal(new Vector3(1, 2.5f, -3), p.size);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), p.rgba);
        // The file gives Euler degrees but the field is a quaternion. Converting back brings
        // rounding, hence the tolerant comparer.
        Assert.Equal(new Vector3(0, 90, 0), EulerAngles.FromQuaternion(p.turn), new Vector3Comparer());
        // Channels are fractions scaled to bytes: 0.92156863 * 255 = 235 and 0.015686275 * 255 =
        // 4.
        Assert.Equal(new Color32(255, 235, 4, 255), p.colour);
        // Hex digits run red, green, blue, alpha, so the final 80 is an alpha of 128.
        Assert.Equal(new Color32(255, 0, 0, 128), p.hexColour);
        // Only three channels are written, and alpha comes out as 1.
        Assert.Equal((0.5f, 0.25f, 1f, 1f), (p.softColour.r, p.softColour.g, p.softColour.b, p.softColour.a));
        Assert.Equal(Mood.Hungry, p.mood);
        Assert.Equal(new[] { 3, 1, 2 }, p.numbers);
        Assert.Equal(new[] { "jaws", "river bank" }, p.words);
        Assert.Same(win, p.target);
        Assert.Same(scene.Find("Board/Spot")!.transform, p.spot);
        Assert.Same(title.GetComponent<SampleLabel>(), p.label);
        Assert.Equal(new[] { scene.Find("Canvas"), win }, p.targets);
        Assert.Equal(new[] { title.GetComponent<SampleLabel>(), win.GetComponent<SampleLabel>() }, p.labels);
        Assert.Same(win, p.panels.winPanel);
        Assert.Equal("Mission 1", p.panels.title!.text);
        Assert.Same(f.Click, p.panels.buttonSound);
        // Span is a struct, so the bound values must reach the probe's own storage and not a boxed
        // copy.
        Assert.Equal((1f, 4f), (p.span.min, p.span.max));
        Assert.Equal(2, p.pages.Length);
        Assert.Same(scene.Find("Canvas"), p.pages[0].winPanel);
        // The empty map {} still yields a Panels object. A null element would throw here instead
        // of giving a null winPanel.
        Assert.Null(p.pages[1].winPanel);
        Assert.Same(f.Click, p.clip);
        // A bare name and the { asset: click } form lead to the same registered instance.
        Assert.Same(f.Click, p.namedClip);
        // Gain is a property, so binding is not limited to fields.
        Assert.Equal(0.75f, p.Gain);
        Assert.False(p.enabled);
        Assert.Same(scene.Find("Counter"), scene.Find("Board/Spot")!.GetComponent<Relay_>()!.next);
        Assert.Equal(2, scene.Find("Counter")!.GetComponent<_Waypoint>()!.order);
    }

    [Fact]
    public void ActionListsCallTheBoundMethodsWithTheirArguments()
    {
        using var f = new SceneDataFixture();
        var scene = f.Build(EveryKind);
        var p = scene.Find("Board")!.GetComponent<ValueProbe>()!;
        var counter = scene.Find("Counter")!.GetComponent<GoalCounter>()!;

        // Order matters. From reached = 0, AddMany(5) gives 5 and Scale(2) gives 10; onShow's Add
        // below then makes 11. Scaling first would end at 6.
        p.onHit!.Invoke();
        p.panels.onShow!.Invoke();

        Assert.Equal(6, p.onHit.Count);
        Assert.Equal(5 * 2 + 1, counter.reached);
        // Hear records its string, Point the name of the referenced object and Play the name of
        // the clip, so each entry shows that its argument arrived as the right type.
        Assert.Equal(new[] { "roar", "Title", "click" }, counter.heard);
        Assert.False(scene.Find("Canvas/WinPanel")!.activeSelf);
    }

    [Fact]
    public void ObjectsGetTheirSettingsAndHierarchyAndFieldsNotWrittenKeepTheirDefaults()
    {
        using var f = new SceneDataFixture();
        var scene = f.Build("""
            objects:
              - name: River
                tag: Danger
                layer: 4
                active: false
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                scale: 2
                children:
                  - name: Bank
                    position: [0, 0, 1]
                    components:
                      - type: ValueProbe
                        count: 1
            """);

        // Single also proves that Bank was attached under River and did not become a second root.
        var river = Assert.Single(scene.RootObjects);
        var bank = scene.Find("River/Bank")!;
        Assert.Equal(("River", "Danger", 4, false), (river.name, river.tag, river.layer, river.activeSelf));
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), river.transform.localScale);
        Assert.Same(river.transform, bank.transform.parent);
        // Turned to face +X and doubled: the child's local +Z lands two units along +X.
        Assert.Equal(new Vector3(3, 2, 3), bank.transform.position, new Vector3Comparer());
        var probe = bank.GetComponent<ValueProbe>()!;
        // The probe writes only count, so these three values come from the component's own initial
        // state. Binding must leave unwritten members alone.
        Assert.Equal("unset", probe.text);
        Assert.Equal(7, probe.maybe);
        Assert.True(probe.enabled);
    }

    [Fact]
    public void APrefabInstanceTakesItsOverridesAndKeepsItsInnerReferencesToItself()
    {
        using var f = new SceneDataFixture();
        var scene = f.BuildFile("scenes/samples/missions.yaml");
        var first = scene.Find("Missions/Mission01")!;
        var second = scene.Find("Missions/Mission02")!;

        // Tag and position are read from the instance, and position is local to its parent
        // Missions.
        Assert.Equal(("Respawn", new Vector3(4, 0, 2)), (first.tag, first.transform.localPosition));
        Assert.False(second.activeSelf);
        var counters = new List<GoalCounter>();
        first.GetComponents(counters);
        // Collecting all counters shows that the override changed the existing GoalCounter and did
        // not add a second one beside it.
        Assert.Equal(5, Assert.Single(counters).goal);
        // The sibling's goal differs, so an override on one instance does not leak into the other.
        Assert.Equal(3, second.GetComponent<GoalCounter>()!.goal);
        Assert.Equal("marker", first.GetComponent<SampleLabel>()!.text);
        // A reference can also cross instances: the first mission's probe points at the Flag
        // inside the second.
        Assert.Same(second.transform.Find("Flag")!.gameObject, first.GetComponent<ValueProbe>()!.target);
        Assert.NotNull(first.transform.Find("Extra"));
        // Extra exists under the first mission only, so children added to one instance stay out of
        // the other.
        Assert.Null(second.transform.Find("Extra"));
        Assert.Equal("flag", second.transform.Find("Flag")!.gameObject.GetComponent<SampleLabel>()!.text);

        // Each copy's "./Hud" is its own.
        var hud = first.transform.Find("Hud")!.gameObject;
        Assert.Same(hud, first.GetComponent<GoalCounter>()!.hud);
        Assert.Same(second.transform.Find("Hud")!.gameObject, second.GetComponent<GoalCounter>()!.hud);
        // Invoking the first counter's action is the real test of ownership: it must switch on its
        // own Hud and leave the second one off.
        first.GetComponent<GoalCounter>()!.onGoal!.Invoke();
        Assert.True(hud.activeSelf);
        Assert.False(second.transform.Find("Hud")!.gameObject.activeSelf);
    }

    [Fact]
    public void AnAssetKindResolvesUnknownNamesOnDemandAndKeepsWhatItResolved()
    {
        using var f = new SceneDataFixture();
        var asked = new List<string>();
        // The resolver logs each name it is asked for. It makes a clip for names starting with
        // "synth-" and returns null for others, which means the name is unknown.
        f.Assets.RegisterKind(name =>
        {
            asked.Add(name);
            return name.StartsWith("synth-") ? new SoundClip(name) : null;
        });

        var scene = f.Build("""
            objects:
              - name: A
                components:
                  - { type: ValueProbe, clip: synth-roar, namedClip: click }
              - name: B
                components:
                  - { type: ValueProbe, clip: synth-roar }
            """);

        var a = scene.Find("A")!.GetComponent<ValueProbe>()!;
        Assert.Equal("synth-roar", a.clip!.Name);
        // Both probes name synth-roar, and the resolver creates a new clip per call, so the same
        // instance means that the first result was kept.
        Assert.Same(a.clip, scene.Find("B")!.GetComponent<ValueProbe>()!.clip);
        Assert.Same(f.Click, a.namedClip);
        // click is missing because it was registered up front, and synth-roar appears once for two
        // uses. This check stays ahead of the next load, which would put another name to the
        // resolver.
        Assert.Equal(new[] { "synth-roar" }, asked);
        // A null from the resolver refuses the load; the field is not left empty.
        Assert.Throws<SceneLoadException>(() => f.Build("objects:\n  - name: C\n    components: [ { type: ValueProbe, clip: plain } ]\n"));
    }

    [Fact]
    public void AnAliasedValueBindsWhereverItIsNamedAndEachComponentGetsItsOwnCopy()
    {
        using var f = new SceneDataFixture();
        // The anchors on A must precede the aliases on B, as YAML requires. The spot list is used
        // as an object position and again as a Vector3 field, so an alias is bound by the type of
        // the place that names it.
        var scene = f.Build("""
            objects:
              - name: A
                position: &spot [1, 2, 3]
                components:
                  - type: ValueProbe
                    numbers: &order [3, 1, 2]
                    panels: &panels { title: { ref: B }, onShow: [ { target: B, call: GoalCounter.AddMany, arg: 2 } ] }
              - name: B
                position: *spot
                components:
                  - { type: SampleLabel, text: hello }
                  - { type: GoalCounter }
                  - { type: ValueProbe, numbers: *order, panels: *panels, size: *spot }
            """);

        var a = scene.Find("A")!.GetComponent<ValueProbe>()!;
        var b = scene.Find("B")!.GetComponent<ValueProbe>()!;
        Assert.Equal(new Vector3(1, 2, 3), scene.Find("B")!.transform.localPosition);
        Assert.Equal(new Vector3(1, 2, 3), b.size);
        Assert.Equal(new[] { 3, 1, 2 }, b.numbers);
        // Sharing the array or the Panels record would let a change on one component show up on
        // the other.
        Assert.NotSame(a.numbers, b.numbers);
        Assert.NotSame(a.panels, b.panels);
        Assert.Equal("hello", b.panels.title!.text);
        // The records are separate, yet the reference inside them still leads to the one label on
        // B.
        Assert.Same(b.panels.title, a.panels.title);
        a.panels.onShow!.Invoke();
        b.panels.onShow!.Invoke();
        // Each copy has its own working action list aimed at B: 2 + 2 = 4.
        Assert.Equal(4, scene.Find("B")!.GetComponent<GoalCounter>()!.reached);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Distance is compared to absorb float rounding from rotations; differences of 0.001 or
        /// more still fail.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so a hash of the components could
        /// disagree with Equals. A constant cannot.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
