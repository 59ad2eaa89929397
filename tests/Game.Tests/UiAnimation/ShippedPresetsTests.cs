/*
 * Installs the game content into a fresh engine host for each preset name, looks the preset up and
 * checks its timing and curves. A preset passes when at least one of its four channels is on, when
 * twelve staggered elements finish each such channel between 0.1 and 1 second, and when its curves
 * run from 0 to 1.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Game.Content;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Tests.UiAnimation;

/// <summary>The presets the game ships in its asset files, as panels name them.</summary>
public sealed class ShippedPresetsTests
{
    public static TheoryData<string> Names => new() { "Fade", "SlideFromLeft", "SlideFromRight", "SlideFromTop", "SlideFromBottom", "Pop", "PopCrowded", "Spin", "CounterPop" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_preset_is_there_by_name_and_has_a_dozen_elements_in_place_within_a_second(string name)
    {
        using var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        var preset = GameContent.Install(host).Find<SOAnimationPresets>(name);

        Assert.NotNull(preset);
        Assert.Equal(name, preset!.name);
        const int elements = 12;
        var channels = new (bool On, float Delay, float Duration, float Step)[]
        {
            (preset.useAlphaAnimation, preset.alphaDelay, preset.alphaDuration, preset.delayPerElementAlpha),
            (preset.usePositionAnimation, preset.positionDelay, preset.positionDuration, preset.delayPerElementPosition),
            (preset.useScaleAnimation, preset.scaleDelay, preset.scaleDuration, preset.delayPerElementScale),
            (preset.useRotationAnimation, preset.rotationDelay, preset.rotationDuration, preset.delayPerElementRotation),
        };
        // Assert.All accepts an empty sequence, so without this check a preset with all its
        // channels off would pass the timing test below.
        Assert.Contains(channels, c => c.On);
        // The twelfth element starts after eleven steps: delay 0.1, step 0.03 and duration 0.3
        // would end at 0.1 + 0.33 + 0.3 = 0.73 seconds.
        Assert.All(channels.Where(c => c.On), c => Assert.InRange(c.Delay + c.Step * (elements - 1) + c.Duration, 0.1f, 1f));
        Assert.All([preset.curveAlpha, preset.curvePosition, preset.curveScale, preset.curveRotation], curve =>
            Assert.Equal((0f, 1f), (curve.Evaluate(0f), curve.Evaluate(1f))));
    }
}
