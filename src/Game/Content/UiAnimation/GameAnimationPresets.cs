/*
 * Builds the named presets for UI animation and registers them as assets. Register walks the name
 * list and calls Make for each; Make starts from the shared timings in Quick and overrides only
 * what sets that preset apart. Fields that neither sets keep the defaults of SOAnimationPresets.
 * The list and the switch must stay in step: a listed name without a case makes Register throw
 * partway, and a case missing from the list is never registered here.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.SceneData;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Content.UiAnimation;

/// <summary>
/// The game's UI animation presets, by the names panels use. A preset serves as an entrance (elements come
/// from its offsets) and as an exit (they leave towards them). Steps are short: a panel of a dozen
/// elements is in place in well under a second.
/// </summary>
public static class GameAnimationPresets
{
    public static IReadOnlyList<string> Names { get; } =
        ["Fade", "SlideFromLeft", "SlideFromRight", "SlideFromTop", "SlideFromBottom", "Pop", "Spin", "CounterPop"];

    public static void Register(AssetRegistry assets)
    {
        foreach (var name in Names)
            assets.Register(name, Make(name));
    }

    /// <summary>
    /// Returns a new preset on each call, so changing one leaves the registered one alone. An
    /// unknown name throws ArgumentException.
    /// </summary>
    public static SOAnimationPresets Make(string name)
    {
        var preset = Quick(name);
        switch (name)
        {
            case "Fade":
                preset.usePositionAnimation = false;
                preset.useScaleAnimation = false;
                break;
            case "SlideFromLeft":
                preset.offsetPosition = new Vector2(-700f, 0f);
                break;
            case "SlideFromRight":
                preset.offsetPosition = new Vector2(700f, 0f);
                break;
            case "SlideFromTop":
                // Positive y is up, so elements start above their place; the vertical offsets are
                // shorter than the 700 used sideways.
                preset.offsetPosition = new Vector2(0f, 360f);
                break;
            case "SlideFromBottom":
                preset.offsetPosition = new Vector2(0f, -360f);
                break;
            case "Pop":
                preset.usePositionAnimation = false;
                preset.offsetScale = new Vector2(0.55f, 0.55f);
                preset.scaleDuration = 0.3f;
                break;
            case "Spin":
                preset.usePositionAnimation = false;
                preset.useRotationAnimation = true;
                // A half turn about z, combined with growth from a small scale.
                preset.offsetRotation = new Vector3(0f, 0f, -180f);
                preset.offsetScale = new Vector2(0.3f, 0.3f);
                break;
            case "CounterPop":
                // With alpha and position off, the elements stay visible and in place while their
                // size settles from 1.45.
                preset.useAlphaAnimation = false;
                preset.usePositionAnimation = false;
                preset.offsetScale = new Vector2(1.45f, 1.45f);
                preset.scaleDuration = 0.35f;
                // No stagger: all elements pop together instead of one after another.
                preset.delayPerElementScale = 0f;
                break;
            default:
                throw new ArgumentException($"no UI animation preset called '{name}'", nameof(name));
        }

        return preset;
    }

    /// <summary>
    /// The timings each preset starts from. With 0.035 s between elements, the twelfth starts after
    /// 11 × 0.035 = 0.385 s and ends a 0.4 s slide at about 0.79 s; raising the delay lengthens big
    /// panels most.
    /// </summary>
    private static SOAnimationPresets Quick(string name) => new()
    {
        name = name,
        alphaDuration = 0.3f,
        delayPerElementAlpha = 0.035f,
        positionDuration = 0.4f,
        delayPerElementPosition = 0.035f,
        curvePosition = EaseOut(),
        scaleDuration = 0.4f,
        delayPerElementScale = 0.035f,
        rotationDuration = 0.45f,
        delayPerElementRotation = 0.035f,
    };

    // Fast out of the start, gentle into place.
    private static AnimationCurve EaseOut() => new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
}
