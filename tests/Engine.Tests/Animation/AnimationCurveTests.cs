/*
 * Checks animation curves by value: the two factory shapes against their formulas, then what
 * evaluation gives outside the keys, with explicit tangents and with no keys.
 */
using JungleJaws.Engine.Animation;

namespace JungleJaws.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void TheConstructorsMatchTheirClosedForms(float t)
    {
        Assert.Equal(t, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);
        // A Hermite blend with both end slopes zero: at t = 0.25 it is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(3 * t * t - 2 * t * t * t, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);
        // Scaled keys: value 10..30 over time 2..4.
        Assert.Equal(10 + 20 * t, AnimationCurve.Linear(2, 10, 4, 30).Evaluate(2 + 2 * t), 4);
    }

    [Fact]
    public void OutsideItsKeysTheCurveHoldsTheEndValuesAndHermiteUsesTheTangents()
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0f, curve.Evaluate(-3f));
        Assert.Equal(1f, curve.Evaluate(7f));

        // Leaving at slope 4 and arriving at slope -4 overshoots: at t = 0.5, 0.125*4 + 0.5 + 0.125*4.
        var springy = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, -4, 0));
        Assert.Equal(1.5f, springy.Evaluate(0.5f), 5);
        // By the same formula 0.036 + 0.972 + 0.324 = 1.332.
        Assert.True(springy.Evaluate(0.9f) > 1f);
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
