/*
 * Tests the maths of transforms and the copying of object trees. Euler angles are checked through
 * quaternions and back, poses through parents that move, turn and scale, and Instantiate through a
 * component whose references point inside and outside the template. Positions are compared with a
 * tolerance, since rotations go through floating-point maths.
 */
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 0, 0)]
    public void EulerAnglesRoundTripInDegrees(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // q and -q are the same rotation, so the sign of the dot product is ignored; a size near 1
        // means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // Holds for rows written the way FromQuaternion reports angles, for example 350 and not
        // -10.
        Near(new Vector3(x, y, z), EulerAngles.FromQuaternion(q), 0.01f);
    }

    [Fact]
    public void YawOfNinetyDegreesFacesPlusX()
    {
        using var t = new TestEngine();
        var go = new GameObject("Croc");
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        // Unturned, forward is +Z; a quarter turn about Y takes it to +X.
        Near(Vector3.UnitX, go.transform.forward);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseAndChildrenFollowTheirParent()
    {
        using var t = new TestEngine();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child");
        child.transform.position = new Vector3(12, 1, 0);

        // The world pose is kept, so the local one is worked out anew: under a parent of scale 2
        // the child's local scale becomes 0.5, which keeps lossyScale at 1.
        child.transform.SetParent(parent.transform);
        Near(new Vector3(12, 1, 0), child.transform.position);
        Near(new Vector3(1, 1, 1), child.transform.lossyScale);

        parent.transform.position = new Vector3(0, 0, 0);
        // The child stood (2, 1, 0) from its parent, as (12, 1, 0) less (10, 0, 0), and keeps that
        // offset when the parent moves to the origin.
        Near(new Vector3(2, 1, 0), child.transform.position);
        Assert.Same(child.transform, parent.transform.Find("Child"));
        Assert.Equal("Parent/Child", child.transform.Path);
    }

    [Fact]
    public void ACopyOfATemplateRedirectsReferencesIntoTheCopy()
    {
        using var t = new TestEngine();
        var template = new GameObject("Enemy");
        var eye = new GameObject("Eye");
        eye.transform.SetParent(template.transform);
        var holder = template.AddComponent<Holder>();
        holder.Part = eye;
        holder.Outside = t.Scene.Find("Enemy")!; // the template itself
        var elsewhere = new GameObject("World");
        holder.Shared = elsewhere;

        var copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        // A reference to an object in the template's tree, its root included, must point to the
        // counterpart in the copy. One to an object elsewhere stays as it is.
        Assert.Same(copy.transform.Find("Eye")!.gameObject, copied.Part);
        Assert.Same(copy, copied.Outside);
        Assert.Same(elsewhere, copied.Shared);
        Near(new Vector3(5, 0, 0), copy.transform.position);
    }

    /// <summary>
    /// One field for each case of a reference. In the test, Outside holds the template itself,
    /// despite its name.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Part;
        public GameObject? Outside;
        public GameObject? Shared;
    }
}
