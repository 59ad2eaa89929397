/*
 * Checks that text marked as the name of a model or scene is looked up while scene data loads, and
 * that unmarked text is left alone. SceneSwitch provides both sorts, on a field and on methods
 * that an action list can call. Build plays the part of the names a build contains, and Loader
 * passes either that or null to SceneDataLoader.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Tests.SceneData;

public sealed class SceneSwitch : Component
{
    [Names(NameKind.Scene)]
    public string next = "";

    public ActionList? onPress;

    /// <summary>
    /// The mark sits on the parameter, so an action's arg is checked through the method it calls.
    /// </summary>
    public void Go([Names(NameKind.Scene)] string scene) => next = scene;

    /// <summary>
    /// Takes the same kind of argument as Go but without the mark, so its arg may be any text.
    /// </summary>
    public void Say(string text) => next = text;
}

/// <summary>Names of models and scenes in scene data are checked against the build's when it loads.</summary>
public sealed class KnownNamesTests : IDisposable
{
    /// <summary>
    /// Answers by kind: only Crate is a model, and for any other kind only Menu and Jungle are
    /// known.
    /// </summary>
    private static readonly KnownNames Build = new((kind, name) => kind == NameKind.Model ? name == "Crate" : name is "Menu" or "Jungle");

    private readonly SceneDataFixture _f = new();

    /// <summary>
    /// Each test case has a fresh fixture, so the component has to be registered anew before its
    /// type name can be used in YAML.
    /// </summary>
    public KnownNamesTests() => _f.Components.Register(typeof(SceneSwitch));

    public void Dispose() => _f.Dispose();

    private static string Thing(string component) => "objects:\n  - name: Thing\n    components:\n      - " + component + "\n";

    private SceneDataLoader Loader(KnownNames? names) => new(SceneDataFixture.ContentRoot, _f.Components, _f.Assets, names);

    /// <summary>
    /// The last case shows that a name inside an action is reported with its place in the list,
    /// onPress[0].arg.
    /// </summary>
    public static TheoryData<string, string> Unknown => new()
    {
        { "{ type: MeshRenderer, modelName: Crat }", "inline.yaml:4: MeshRenderer.modelName: the build has no model named 'Crat'" },
        { "{ type: SceneSwitch, next: Jungel }", "inline.yaml:4: SceneSwitch.next: the build has no scene named 'Jungel'" },
        { "{ type: SceneSwitch, onPress: [ { target: Thing, call: SceneSwitch.Go, arg: NoSuchScene } ] }", "inline.yaml:4: SceneSwitch.onPress[0].arg: the build has no scene named 'NoSuchScene'" },
    };

    [Theory]
    [MemberData(nameof(Unknown))]
    public void AModelOrSceneTheBuildLacksIsRefusedAtLoadWithFileAndLine(string component, string error)
    {
        var loader = Loader(Build);
        var (refusal, scene) = _f.Refuse(s => loader.LoadText(s, "inline.yaml", Thing(component)));
        Assert.Equal(error, refusal);
        Assert.Empty(scene.RootObjects);
    }

    [Theory]
    [InlineData("{ type: MeshRenderer, modelName: Crate }")]
    [InlineData("{ type: SceneSwitch, next: Menu, onPress: [ { target: Thing, call: SceneSwitch.Go, arg: Jungle } ] }")]
    // Only marked texts are names: an ordinary argument may say anything, and an empty name is no name.
    [InlineData("{ type: SceneSwitch, next: \"\", onPress: [ { target: Thing, call: SceneSwitch.Say, arg: Nowhere } ] }")]
    public void KnownNamesAndTextsThatAreNoNamesLoad(string component)
    {
        var loader = Loader(Build);
        var scene = _f.NewScene();
        foreach (var _ in loader.LoadText(scene, "inline.yaml", Thing(component)))
        {
        }

        Assert.Single(scene.RootObjects);
    }

    [Fact]
    public void WithoutTheBuildsNamesEveryNamePasses()
    {
        // Null switches the check off, so a scene name that Build would refuse loads here.
        var loader = Loader(names: null);
        var scene = _f.NewScene();
        foreach (var _ in loader.LoadText(scene, "inline.yaml", Thing("{ type: SceneSwitch, next: Anywhere }")))
        {
        }

        Assert.Single(scene.RootObjects);
    }
}
