/*
 * Checks how a scene changes the children that a placed prefab brings along. Load writes the Card
 * prefab into a temporary content folder and loads a scene text that places it, giving either the
 * built scene or the refusal. A child listed under the placing changes the prefab's child of the
 * same name, at any depth shown here, and a child with a new name is added. Placing the card twice
 * shows that one placing's changes don't reach the other.
 */
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.SceneData;
using JungleJaws.Engine.Tests.Persistence;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.SceneData;

public class PrefabChildOverrideTests
{
    /// <summary>
    /// Badge lies two levels down, so changing it means passing through Icon, which has no
    /// components of its own.
    /// </summary>
    private const string Card = """
        name: Card
        components:
          - { type: RectTransform, sizeDelta: [200, 80] }
          - { type: Image, color: "#102030" }
        children:
          - name: Label
            components:
              - { type: RectTransform, sizeDelta: [180, 60] }
              - { type: Text, text: "", fontSize: 30 }
          - name: Icon
            children:
              - name: Badge
                components: [ { type: Image, color: "#FFFFFF" } ]
        """;

    /// <summary>
    /// On success the error is empty; with refuse set, the load must fail and the message comes
    /// back with the scene it failed on.
    /// </summary>
    private static (string Error, JungleJaws.Engine.Core.Scenes.Scene Scene) Load(string scene, bool refuse = false)
    {
        // The folder and fixture are disposed when Load returns, so callers look only at the scene
        // objects themselves.
        using var content = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(content.Path, "prefabs"));
        File.WriteAllText(Path.Combine(content.Path, "prefabs", "card.yaml"), Card);
        using var f = new SceneDataFixture();
        var loader = new SceneDataLoader(content.Path, f.Components);
        if (refuse)
            return f.Refuse(s => loader.LoadText(s, "menu.yaml", scene));
        var built = f.NewScene();
        foreach (var _ in loader.LoadText(built, "menu.yaml", scene))
        {
        }

        return ("", built);
    }

    [Fact]
    public void AnInstanceChangesFieldsOfThePrefabsChildrenDownTheTreeAndOtherInstancesKeepThePrefabs()
    {
        var (_, scene) = Load("""
            objects:
              - name: Play
                prefab: prefabs/card.yaml
                children:
                  - name: Label
                    components: [ { type: Text, text: "Play" } ]
                  - name: Icon
                    active: false
                    children:
                      - name: Badge
                        components: [ { type: Image, color: "#FF0000" } ]
                  - name: Extra
              - name: Quit
                prefab: prefabs/card.yaml
                children:
                  - name: Label
                    components: [ { type: Text, text: "Quit" } ]
            """);

        var playLabel = scene.Find("Play/Label")!;
        // A single Text shows that the change was merged into the prefab's component and not added
        // as a second one.
        var text = Assert.Single(playLabel.Components.OfType<Text>());
        // The text comes from the scene, while the size of 30, which the scene doesn't mention,
        // comes from the prefab.
        Assert.Equal(("Play", 30f), (text.text, text.fontSize));
        Assert.Equal(new System.Numerics.Vector2(180, 60), playLabel.GetComponent<RectTransform>()!.sizeDelta);
        Assert.False(scene.Find("Play/Icon")!.activeSelf);
        // Badge is found by path although its parent Icon is inactive.
        Assert.Equal(Color32.FromHex("FF0000"), scene.Find("Play/Icon/Badge")!.GetComponent<Image>()!.color);
        // Changed children keep the prefab's order, and the new one follows them.
        Assert.Equal(new[] { "Label", "Icon", "Extra" }, scene.Find("Play")!.transform.children.Select(c => c.name));

        Assert.Equal("Quit", scene.Find("Quit/Label")!.GetComponent<Text>()!.text);
        Assert.True(scene.Find("Quit/Icon")!.activeSelf);
        // Still the prefab's #FFFFFF, although Play turned its own Badge red earlier in the same
        // load.
        Assert.Equal(Color32.White, scene.Find("Quit/Icon/Badge")!.GetComponent<Image>()!.color);
        Assert.Equal(2, scene.Find("Quit")!.transform.childCount);
    }

    [Theory]
    [InlineData("    children:\n      - { name: Label, components: [ { type: Text, text: A } ] }\n      - { name: Label, components: [ { type: Text, text: B } ] }\n",
        "menu.yaml:6", "the prefab's child 'Label' is changed twice under 'Play'")]
    [InlineData("    children:\n      - { name: Label, prefab: prefabs/card.yaml }\n",
        "menu.yaml:5", "'Label' comes from the prefab already: change its fields here without a prefab")]
    [InlineData("    children:\n      - name: Icon\n        children:\n          - { name: Badge, components: [ { type: Image, colour: red } ] }\n",
        "menu.yaml:7", "Image has no field 'colour'")]
    public void AFaultyChangeOfAPrefabsChildIsRefusedWithItsLine(string children, string where, string message)
    {
        var (error, scene) = Load("objects:\n  - name: Play\n    prefab: prefabs/card.yaml\n" + children, refuse: true);
        Assert.StartsWith(where, error);
        Assert.EndsWith(message, error);
        Assert.Empty(scene.RootObjects);
    }
}
