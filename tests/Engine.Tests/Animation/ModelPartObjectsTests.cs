/*
 * Checks the link between a renderer's part poses and the child objects that can stand for the
 * parts. Animal builds a placed, turned and scaled animal, DrawnParts works out where drawing puts
 * its parts, and AssertNear compares that with the part objects' own transforms. The remaining
 * tests cover copying such an animal and running it with part objects switched off.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Animation;

public class ModelPartObjectsTests
{
    /// <summary>
    /// The offset, turn and scale are all non-trivial, so leaving the object's own transform out of
    /// a calculation shows up as a mismatch.
    /// </summary>
    private static MeshRenderer Animal(string name = "Animal", bool partObjects = true)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(3f, 0f, -2f);
        go.transform.localEulerAngles = new Vector3(0f, 40f, 0f);
        go.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.model = TestRigs.FourLegged();
        renderer.partObjects = partObjects;
        return renderer;
    }

    /// <summary>Where the drawing puts each part: its pose matrices composed down the model, times the object.</summary>
    private static Matrix4x4[] DrawnParts(MeshRenderer renderer)
    {
        // Takes the part objects' current transforms into the renderer's poses first; without it,
        // parts moved since the last frame would be drawn where they were.
        renderer.ReadPartObjects();
        var parts = new Matrix4x4[renderer.model!.Parts.Count];
        ModelCache.PartMatrices(renderer.model, renderer.PartPoses, parts);
        for (int i = 0; i < parts.Length; i++)
            parts[i] *= renderer.transform.localToWorldMatrix;
        return parts;
    }

    /// <summary>
    /// Compares element by element with a tolerance, because the two sides reach the same matrix
    /// through different float multiplications.
    /// </summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"{what} [{r},{c}]: {expected[r, c]} vs {actual[r, c]}");
        }
    }

    [Fact]
    public void PartObjectsNestLikeTheModelAndWhatIsDrawnIsWhereTheyAre()
    {
        using var t = new TestEngine();
        var renderer = Animal();
        var animator = renderer.gameObject.AddComponent<Animator>();
        animator.SetBool("Walk", true);
        t.Frames(12);

        Assert.Equal("Animal/Body/LegFL", renderer.GetPart("LegFL")!.Path);
        Assert.Equal("Animal/Body/Tail1", renderer.GetPart("Tail1")!.Path);
        Assert.NotEqual(Quaternion.Identity, renderer.GetPart("LegFL")!.localRotation); // the gait went into the object

        // Something else (a ragdoll, a look-at) moves a part by its object: the drawing follows.
        renderer.GetPart("Head")!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // A shift as well as a turn, so that both position and rotation are shown to pass from
        // object to drawing.
        renderer.GetPart("Tail1")!.localPosition += new Vector3(0f, 0.2f, 0f);
        var drawn = DrawnParts(renderer);
        // Goes through the whole model, so parts that were not touched by hand are checked as
        // well.
        for (int i = 0; i < drawn.Length; i++)
        {
            var name = renderer.model!.Parts[i].Name;
            AssertNear(renderer.GetPart(name)!.localToWorldMatrix, drawn[i], name);
        }
    }

    [Fact]
    public void ACopyPosesItsOwnPartsAndKeepsWhatHangsUnderThem()
    {
        using var t = new TestEngine();
        var template = Animal("Template");
        t.Frames(1);
        var hat = new GameObject("Hat");
        // Hung under a part object before copying, to show that foreign children survive when the
        // copy takes its parts over.
        hat.transform.SetParent(template.GetPart("Head"), worldPositionStays: false);

        var copy = GameObject.Instantiate(template.gameObject).GetComponent<MeshRenderer>()!;
        t.Frames(1);
        var head = copy.GetPart("Head")!;
        Assert.NotSame(template.GetPart("Head"), head);
        // The head sits under the body, whose parent must be the copy's own root and not the
        // template's.
        Assert.Same(copy.transform, head.parent!.parent);
        Assert.Single(copy.transform.children); // the copied part objects were taken over, not made twice
        Assert.Equal("Hat", Assert.Single(head.children).name);

        head.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        // The template has no animator and nobody turned its parts, so a posed template would mean
        // the copy's head is shared.
        Assert.False(template.IsPosed);
        copy.ReadPartObjects();
        Assert.True(copy.IsPosed);
    }

    [Fact]
    public void WithoutPartObjectsPosesStayInTheRendererAndNoChildrenAreMade()
    {
        using var t = new TestEngine();
        var renderer = Animal(partObjects: false);
        renderer.gameObject.AddComponent<Animator>().SetBool("Run", true);
        t.Frames(8);
        Assert.Null(renderer.GetPart("Head"));
        Assert.Empty(renderer.transform.children);
        Assert.True(renderer.IsPosed);
        // The result tells whether the model has the part: true for Head, false for a name it
        // lacks.
        Assert.True(renderer.SetPartRotation("Head", Quaternion.Identity));
        Assert.False(renderer.SetPartRotation("Antenna", Quaternion.Identity));
    }
}
