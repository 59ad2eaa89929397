/*
 * Checks that YAML asset files become named materials, curves and game-registered kinds in an
 * AssetRegistry, and that scene data can then use them by name. The first test loads a content
 * folder from disk; the others pass text straight to LoadFile through the Load helper. Assets have
 * to be loaded before a scene that names them, and the scene loader must be given the same
 * registry. The refusal tests compare whole messages, so file, line and wording are all fixed by
 * them.
 */
using System.Text;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Effects;
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;
using JungleJaws.Engine.Tests.Persistence;

namespace JungleJaws.Engine.Tests.SceneData;

public class AssetFilesTests
{
    /// <summary>
    /// Mixes the accepted spellings: a colour as hex or as numbers, curve keys as bare lists or as
    /// maps, and entries in flow or block style.
    /// </summary>
    private const string Looks = """
        # the crocodile's skins and the curves its effects grow by
        - { kind: Material, name: SkinGold, color: "#F2C14E" }
        - kind: Material
          name: Glow
          color: [1, 0.8, 0.3, 1]
          shading: Unlit
        - { kind: AnimationCurve, name: PopIn, keys: [[0, 0], [0.6, 1.2, 0, 0], [1, 1]] }
        - kind: AnimationCurve
          name: Fade
          keys: [ { time: 0, value: 1 }, { time: 1, value: 0, inTangent: -1 } ]
        - { kind: Banner, name: Sale, caption: "Two for one", seconds: 2.5 }
        """;

    /// <summary>
    /// Banner has to be registered before any file is read, as a kind the registry doesn't know is
    /// refused.
    /// </summary>
    private static AssetRegistry Registry()
    {
        var assets = new AssetRegistry();
        assets.RegisterKind<Banner>();
        return assets;
    }

    /// <summary>
    /// The default file name is the one the expected messages begin with; it is only a label here,
    /// since the bytes come from the text.
    /// </summary>
    private static int Load(AssetRegistry assets, string text, string file = "assets/looks.yaml")
        => AssetFiles.LoadFile(file, Encoding.UTF8.GetBytes(text), assets);

    [Fact]
    public void AssetFilesDefineMaterialsCurvesAndTheGamesOwnKindsThatSceneFilesThenName()
    {
        var assets = Registry();
        using (var content = new TempDirectory())
        {
            Directory.CreateDirectory(Path.Combine(content.Path, "assets", "effects"));
            File.WriteAllText(Path.Combine(content.Path, "assets", "looks.yaml"), Looks);
            File.WriteAllText(Path.Combine(content.Path, "assets", "effects", "empty.yaml"), "[]  # nothing yet\n");
            // Two materials, two curves and one Banner make 5; the file with an empty list must
            // load without adding to the count.
            Assert.Equal(5, AssetFiles.Load(content.Path, assets));
        }

        var gold = assets.Find<Material>("SkinGold")!;
        // SkinGold writes no shading, so Lit is what a material gets by default.
        Assert.Equal(("SkinGold", Color32.FromHex("F2C14E"), MaterialShading.Lit), (gold.name, gold.color, gold.shading));
        Assert.Equal(MaterialShading.Unlit, assets.Find<Material>("Glow")!.shading);
        var pop = assets.Find<AnimationCurve>("PopIn")!;
        // The key was written with two zero tangents and equals a Keyframe made without them, so
        // omitted tangents are zero.
        Assert.Equal(new Keyframe(0.6f, 1.2f), pop.keys[1]);
        Assert.Equal(1.2f, pop.Evaluate(0.6f), 4);
        // The map form named only inTangent, so the third value is -1 and outTangent stays 0.
        Assert.Equal(new Keyframe(1f, 0f, -1f, 0f), assets.Find<AnimationCurve>("Fade")!.keys[1]);
        Assert.Equal(("Two for one", 2.5f), (assets.Find<Banner>("Sale")!.caption, assets.Find<Banner>("Sale")!.seconds));

        using var f = new SceneDataFixture();
        var loader = new SceneDataLoader(SceneDataFixture.ContentRoot, f.Components, assets);
        var scene = f.NewScene();
        // The scene is built while the returned sequence is enumerated, so the loop has to run to
        // its end although its body is empty.
        foreach (var _ in loader.LoadText(scene, "fx.yaml", """
            objects:
              - name: Named
                components: [ { type: ParticleEmitter, sizeOverLife: PopIn } ]
              - name: InPlace
                components: [ { type: ParticleEmitter, sizeOverLife: { keys: [[0, 2], [1, 0]] } } ]
            """))
        {
        }

        // A curve used by name is the registry's own instance, not a copy, so changing it would
        // affect whatever else uses that name.
        Assert.Same(pop, scene.Find("Named")!.GetComponent<ParticleEmitter>()!.sizeOverLife);
        // The curve written in place falls from 2 to 0, so halfway it gives 1.
        Assert.Equal(1f, scene.Find("InPlace")!.GetComponent<ParticleEmitter>()!.sizeOverLife!.Evaluate(0.5f), 4);
    }

    [Theory]
    [InlineData("- { kind: Texture, name: Bark }\n", "assets/looks.yaml:1: unknown asset kind 'Texture' (AnimationCurve, Banner, Material)")]
    [InlineData("- { kind: Material, color: red }\n", "assets/looks.yaml:1: the asset has no name")]
    [InlineData("- { kind: Material, name: A, colour: \"#FFFFFF\" }\n", "assets/looks.yaml:1: Material has no field 'colour'")]
    [InlineData("- { kind: Material, name: A }\n- kind: AnimationCurve\n  name: B\n  keys: [[0]]\n", "assets/looks.yaml:4: B.keys[0]: a Keyframe is 2 to 4 numbers (time, value, inTangent, outTangent), got 1")]
    [InlineData("- { kind: Material, name: A }\n- { kind: Material, name: A }\n", "assets/looks.yaml:2: Material 'A' is defined twice")]
    [InlineData("kind: Material\n", "assets/looks.yaml:1: an asset file is a list of assets, each with a kind, a name and its fields")]
    [InlineData("- { kind: Banner, name: Sale, seconds: soon }\n", "assets/looks.yaml:1: Sale.seconds: expected a number, got 'soon'")]
    public void AFaultyAssetFileIsRefusedWholeWithItsLine(string text, string error)
    {
        var assets = Registry();
        var e = Assert.Throws<SceneLoadException>(() => Load(assets, text));
        Assert.Equal(error, e.Message);
        // Some cases define a good Material A before the fault; finding none shows that the good
        // entries of a faulty file are dropped too.
        Assert.Null(assets.Find<Material>("A"));
    }

    [Fact]
    public void AnAssetAlreadyDefinedByAnotherFileIsRefused()
    {
        var assets = Registry();
        Load(assets, "- { kind: Banner, name: Sale }\n", "assets/a.yaml");
        // The duplicate is found across separate loads into one registry, and the message names
        // the second file.
        var e = Assert.Throws<SceneLoadException>(() => Load(assets, "- { kind: Banner, name: Sale }\n", "assets/b.yaml"));
        Assert.Equal("assets/b.yaml:1: Banner 'Sale' is defined twice", e.Message);
    }

    /// <summary>A kind of asset of the game's own, as the game would register one.</summary>
    public sealed class Banner
    {
        /// <summary>
        /// Public fields are matched by their exact names, so renaming one changes what asset files
        /// must write.
        /// </summary>
        public string caption = "";
        public float seconds = 1f;
    }
}
