/*
 * Checks how an animator turns named flags into a state and a pose, and how it stores its
 * parameters. Animal builds an object with a renderer and an animator, and Pose reads back one
 * part's matrix after frames have been stepped. The copy tests instantiate an inactive template
 * and then change the copies separately, while the parameter tests use a bare animator and step no
 * frames.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The model is assigned before the animator is added, and the renderer is returned too because
    /// the poses are read from it.
    /// </summary>
    private static (Animator Animator, MeshRenderer Renderer) Animal(ModelData model)
    {
        var go = new GameObject("Animal");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.model = model;
        return (go.AddComponent<Animator>(), renderer);
    }

    /// <summary>
    /// Looks the part up by name in the renderer's model, so the model must be set and must contain
    /// that part.
    /// </summary>
    private static Matrix4x4 Pose(MeshRenderer r, string part) => r.PartPoses[r.model!.IndexOf(part)];

    /// <summary>
    /// The cases fix an order of precedence: Run beats Walk, Dead beats Run, and Bite beats Swim.
    /// Bite also shows that a flag and its state may differ in name, since it leads to Attack.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Walk" }, AnimationState.Walk)]
    [InlineData(new[] { "Walk", "Run" }, AnimationState.Run)]
    [InlineData(new[] { "Run", "Dead" }, AnimationState.Dead)]
    [InlineData(new[] { "Talk" }, AnimationState.Talk)]
    [InlineData(new[] { "Swim", "Bite" }, AnimationState.Attack)]
    [InlineData(new string[0], AnimationState.Idle)]
    public void TheMostImportantRaisedFlagPicksTheState(string[] raised, AnimationState expected)
    {
        using var t = new TestEngine();
        var (animator, _) = Animal(TestRigs.TwoLegged());
        // Idle stays raised in each case, so any other flag has to win over it.
        animator.SetBool("Idle", true);
        foreach (var flag in raised)
            animator.SetBool(flag, true);
        t.Frames(2);
        Assert.Equal(expected, animator.CurrentState);
    }

    [Fact]
    public void WalkingSwingsTheLegsAndADisabledControllerFreezesThePose()
    {
        using var t = new TestEngine();
        var (animator, renderer) = Animal(TestRigs.FourLegged());
        animator.SetBool("Walk", true);
        t.Frames(10);
        // A matrix is a value type, so this is a snapshot that later frames cannot change.
        var before = Pose(renderer, "LegFL");
        Assert.False(before.IsIdentity);
        // At 1.4 cycles a second 7 frames are about 0.16 of a cycle, too little to come round to
        // the same pose.
        t.Frames(7);
        Assert.NotEqual(before, Pose(renderer, "LegFL"));

        animator.enabled = false;
        var frozen = Pose(renderer, "LegFL");
        t.Frames(20);
        Assert.Equal(frozen, Pose(renderer, "LegFL"));
    }

    [Fact]
    public void DeadRollsTheBodyOverAndStaysDown()
    {
        using var t = new TestEngine();
        var (animator, renderer) = Animal(TestRigs.TwoLegged());
        animator.SetBool("Dead", true);
        // One second is longer than the 0.6 s fall, so the pose read next is the settled one.
        t.StepSecondsOf(1f);
        // The up axis is turned as a direction, without translation. Lying down leaves it nearly
        // level: a Y below 0.05 is within about 3 degrees of horizontal, and the absolute value
        // accepts a fall to either side.
        var down = Vector3.TransformNormal(Vector3.UnitY, Pose(renderer, "Hips"));
        Assert.True(MathF.Abs(down.Y) < 0.05f, $"up axis after the fall: {down}");
        t.StepSecondsOf(1f);
        // Exact equality is intended: a settled body must not drift at all.
        Assert.Equal(down, Vector3.TransformNormal(Vector3.UnitY, Pose(renderer, "Hips")));
    }
}

internal static class TestEngineTime
{
    public static void StepSecondsOf(this TestEngine t, float seconds) => t.Host.StepSeconds(seconds, TestEngine.Dt);
}

/// <summary>
/// Guards against animators sharing one parameter store after being copied.
/// </summary>
public class AnimatorCopyTests
{
    [Fact]
    public void Copies_of_one_animator_keep_their_own_parameters()
    {
        using var t = new TestEngine();
        var template = new GameObject("Template");
        template.SetActive(false);
        // The flag is set while the template is inactive, and the copies must still carry it.
        template.AddComponent<Animator>().SetBool("Walk", true);
        var first = GameObject.Instantiate(template);
        var second = GameObject.Instantiate(template);
        first.SetActive(true);
        second.SetActive(true);
        t.Frames(1);

        // Each copy changes a different flag, so a shared store would show up in the other copy or
        // in the template.
        first.GetComponent<Animator>()!.SetBool("Dead", true);
        second.GetComponent<Animator>()!.SetBool("Walk", false);

        Assert.False(second.GetComponent<Animator>()!.GetBool("Dead"));
        Assert.True(first.GetComponent<Animator>()!.GetBool("Walk"));
        Assert.True(template.GetComponent<Animator>()!.GetBool("Walk"));
        Assert.False(template.GetComponent<Animator>()!.GetBool("Dead"));
    }

    [Fact]
    public void Copies_keep_their_own_parameters_of_any_name()
    {
        using var t = new TestEngine();
        var template = new GameObject("Template");
        template.SetActive(false);
        var animator = template.AddComponent<Animator>();
        // Neither name is among the flags that choose a state, so the copying has to cover freely
        // named parameters too.
        animator.SetBool("Crouch", true);
        animator.SetFloat("Lean", 0.5f);
        var copy = GameObject.Instantiate(template);
        copy.SetActive(true);
        t.Frames(1);

        var copied = copy.GetComponent<Animator>()!;
        copied.SetBool("Crouch", false);
        copied.SetFloat("Lean", 2f);

        Assert.True(animator.GetBool("Crouch"));
        Assert.Equal(0.5f, animator.GetFloat("Lean"));
        Assert.False(copied.GetBool("Crouch"));
        Assert.Equal(2f, copied.GetFloat("Lean"));
    }
}

public class AnimatorParameterTests
{
    [Theory]
    [InlineData("Walk")]   // a flag the states are chosen by
    [InlineData("Dead")]
    [InlineData("Crouch")] // any other name
    public void A_flag_reads_back_as_set_and_exists_once_set_even_to_false(string name)
    {
        using var t = new TestEngine();
        var animator = new GameObject("A").AddComponent<Animator>();
        // Before the first set a flag reads as false but does not count as existing, which is how
        // the two cases are told apart.
        Assert.False(animator.HasParameter(name));
        Assert.False(animator.GetBool(name));

        animator.SetBool(name, true);
        Assert.True(animator.GetBool(name));
        animator.SetBool(name, false);
        Assert.False(animator.GetBool(name));
        Assert.True(animator.HasParameter(name));
        Assert.False(animator.HasParameter(name.ToLowerInvariant()), "names are told apart by case");
    }

    [Theory]
    [InlineData("Speed")]
    [InlineData("Lean")]
    public void A_number_reads_back_as_set_and_is_not_a_flag(string name)
    {
        using var t = new TestEngine();
        var animator = new GameObject("A").AddComponent<Animator>();
        Assert.Equal(0f, animator.GetFloat(name));
        // Asked after GetFloat on purpose: reading an unset number gives 0 and must not create it.
        Assert.False(animator.HasParameter(name));

        animator.SetFloat(name, 1.75f);
        Assert.Equal(1.75f, animator.GetFloat(name));
        Assert.True(animator.HasParameter(name));
        // 1.75 is not zero, yet it does not read as a raised flag.
        Assert.False(animator.GetBool(name));
    }
}
