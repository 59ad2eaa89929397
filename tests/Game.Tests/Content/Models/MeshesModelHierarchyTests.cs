/*
 * Pins down the part tree of the generated models: which part hangs from which, and where the
 * pivots lie at rest. Animals face +Z with their left side on +X and Y pointing up. A part's own
 * Pivot is relative to its parent, while RestPivot gives the position in the whole model, so sides
 * and heights are compared through RestPivot. The Parent helper turns a parent index into a name
 * for these checks. The last two tests build small models by hand to check the rules of
 * ModelBuilder and ModelData.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;
using JungleJaws.Engine.Tests.Rendering.Meshes;
using JungleJaws.Game.Content.Models;
using JungleJaws.Game.Content.Models.Animals;
using JungleJaws.Game.Content.Models.City;

namespace JungleJaws.Game.Tests.Content.Models;

/// <summary>The part names and pivots the animators rely on.</summary>
public class MeshesModelHierarchyTests
{
    /// <summary>
    /// Tail pieces are listed from the body outwards and must be complete, because the test walks
    /// them as a chain and then expects no further piece.
    /// </summary>
    public static TheoryData<string, Func<ModelData>, string[]> Quadrupeds() => new()
    {
        { "crocodile", () => ProceduralModels.Crocodile(), ["Tail1", "Tail2", "Tail3", "Tail4"] },
        { "big cat", ProceduralModels.BigCat, ["Tail1", "Tail2", "Tail3"] },
        { "hippo", ProceduralModels.Hippo, ["Tail1"] },
        { "antelope", () => ProceduralModels.Antelope(3), ["Tail1"] },
    };

    [Theory]
    [MemberData(nameof(Quadrupeds))]
    public void FourLeggedAnimalsHaveTheNamedPartsWithPivotsWhereTheyTurn(string name, Func<ModelData> make, string[] tail)
    {
        var model = make();
        Assert.Equal(-1, model.Parts[model.IndexOf("Body")].Parent);
        Assert.Equal("Body", Parent(model, "Head"));
        // IndexOf gives a negative number for a missing part, so an animal without a separate jaw
        // skips these checks.
        if (model.IndexOf("Jaw") >= 0)
        {
            Assert.Equal("Head", Parent(model, "Jaw"));
            // The lower jaw hangs from its hinge: its mesh reaches forward (+Z) from the pivot.
            var jaw = model.Find("Jaw")!.Mesh.Bounds;
            Assert.True(jaw.Min.Z > -0.1f && jaw.Max.Z > 0.1f, $"{name}: jaw spans {jaw.Min.Z}..{jaw.Max.Z} around its hinge");
        }
        foreach (var leg in (string[])["LegFL", "LegFR", "LegBL", "LegBR"])
        {
            Assert.Equal("Body", Parent(model, leg));
            // Legs hang down from the hip or shoulder, and the left ones are on +X (the animal faces +Z).
            var bounds = model.Find(leg)!.Mesh.Bounds;
            Assert.True(bounds.Max.Y < 0.1f && bounds.Min.Y < -0.1f, $"{name}: {leg} does not hang from its pivot");
            float side = model.RestPivot(model.IndexOf(leg)).X;
            Assert.True(leg.EndsWith('L') ? side > 0f : side < 0f, $"{name}: {leg} pivot at x = {side}");
        }
        Assert.True(model.RestPivot(model.IndexOf("LegFL")).Z > model.RestPivot(model.IndexOf("LegBL")).Z, $"{name}: front legs behind back legs");
        // The tail is a chain running backwards from the body.
        string previous = "Body";
        foreach (string piece in tail)
        {
            Assert.Equal(previous, Parent(model, piece));
            // The pivot is relative to the previous piece, so each piece has to lie behind the one
            // before it and not merely behind the body.
            Assert.True(model.Find(piece)!.Pivot.Z < 0f, $"{name}: {piece} is not behind {previous}");
            previous = piece;
        }
        // Catches a tail longer than its list: with four pieces listed, a part named Tail5 must
        // not exist.
        Assert.Equal(-1, model.IndexOf("Tail" + (tail.Length + 1)));
    }

    [Fact]
    public void CrocodileIsAboutThreeAndAHalfMetresLongFacingForward()
    {
        var bounds = ProceduralModels.Crocodile().RestBounds();
        Assert.InRange(bounds.Size.Z, 3.2f, 3.8f);
        // The lowest point lies within 5 cm of zero, so the crocodile stands on the ground at
        // rest.
        Assert.InRange(bounds.Min.Y, -0.05f, 0.05f);
        var model = ProceduralModels.Crocodile();
        Assert.True(model.RestPivot(model.IndexOf("Head")).Z > 0.5f);
    }

    /// <summary>
    /// Both levels of detail must keep the same tree, so code that looks parts up by name works
    /// with either.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void CiviliansHaveHipsTorsoHeadArmsAndLegs(int lod)
    {
        var model = ProceduralModels.Civilian(5, lod);
        Assert.Equal(-1, model.Parts[model.IndexOf("Hips")].Parent);
        Assert.Equal("Hips", Parent(model, "Torso"));
        Assert.Equal("Torso", Parent(model, "Head"));
        Assert.Equal("Torso", Parent(model, "ArmL"));
        Assert.Equal("Torso", Parent(model, "ArmR"));
        Assert.Equal("Hips", Parent(model, "LegL"));
        Assert.Equal("Hips", Parent(model, "LegR"));
        Assert.True(model.RestPivot(model.IndexOf("ArmL")).X > 0f && model.RestPivot(model.IndexOf("ArmR")).X < 0f);
        // Shoulders above hips above the ground; feet on the ground.
        Assert.True(model.RestPivot(model.IndexOf("ArmL")).Y > model.RestPivot(model.IndexOf("LegL")).Y + 0.3f);
        Assert.InRange(model.RestBounds().Min.Y, -0.01f, 0.01f);
        Assert.InRange(model.RestBounds().Max.Y, 1.5f, 2.1f);
    }

    [Fact]
    public void BirdsFlapWingsAndFishSwingTails()
    {
        var bird = ProceduralModels.Bird(2);
        Assert.Equal("Body", Parent(bird, "WingL"));
        Assert.Equal("Body", Parent(bird, "WingR"));
        Assert.True(bird.RestPivot(bird.IndexOf("WingL")).X > 0f);
        // The fish uses the same name for its tail as the first tail piece of the four-legged
        // animals.
        Assert.Equal("Body", Parent(ProceduralModels.Fish(2), "Tail1"));
    }

    [Fact]
    public void ModelBuilderStoresPartsRelativeToTheirPivots()
    {
        var builder = new ModelBuilder("Stick");
        // Pivots and boxes are both given to the builder in model space; making them relative is
        // the builder's work.
        builder.Part("Body", null, new Vector3(0f, 1f, 0f)).AddBox(Tf.Trs(new Vector3(0f, 1f, 0f), Vector3.One), Color32.White);
        builder.Part("Arm", "Body", new Vector3(1f, 1.5f, 0f)).AddBox(Tf.Trs(new Vector3(1.5f, 1.5f, 0f), Vector3.One), Color32.White);
        var model = builder.Build();
        var arm = model.Find("Arm")!;
        // The arm's pivot less the body's is (1, 1.5, 0) - (0, 1, 0) = (1, 0.5, 0). Its box centre
        // less its own pivot is (1.5, 1.5, 0) - (1, 1.5, 0) = (0.5, 0, 0).
        Assert.Equal(new Vector3(1f, 0.5f, 0f), arm.Pivot);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), arm.Mesh.Bounds.Center);
        Assert.Equal(new Vector3(1f, 1.5f, 0f), model.RestPivot(1));
        // The arm's unit box reaches half a unit from its centre (1.5, 1.5, 0), which gives (2, 2,
        // 0.5) and exceeds the body's box on X and Y.
        Assert.Equal(new Vector3(2f, 2f, 0.5f), model.RestBounds().Max);
        Assert.Throws<ArgumentException>(() => builder.Part("Leg", "Nobody", Vector3.Zero));
    }

    [Fact]
    public void ModelsRefuseDuplicateNamesAndParentsListedLater()
    {
        var mesh = MeshData.Empty;
        // The second part names a valid parent, 0, so the repeated name is the only thing wrong.
        // In the next case A points at index 1, which comes after it.
        Assert.Throws<ArgumentException>(() => new ModelData("m", [new("A", -1, Vector3.Zero, mesh), new("A", 0, Vector3.Zero, mesh)]));
        Assert.Throws<ArgumentException>(() => new ModelData("m", [new("A", 1, Vector3.Zero, mesh), new("B", -1, Vector3.Zero, mesh)]));
        Assert.Throws<ArgumentException>(() => new ModelData("m", [new("", -1, Vector3.Zero, mesh)]));
    }

    private static string? Parent(ModelData model, string part)
    {
        int index = model.IndexOf(part);
        // Checked before indexing, so a missing part fails with its name and the model's instead
        // of an index error. A root part gives null.
        Assert.True(index >= 0, $"{model.Name} has no part '{part}'");
        int parent = model.Parts[index].Parent;
        return parent < 0 ? null : model.Parts[parent].Name;
    }
}
