using System.Numerics;
using JungleJaws.Engine.Animation;

namespace JungleJaws.Game.UiAnimation;

/// <summary>
/// A UI animation preset: for each of the four channels (alpha, position, scale, rotation) a switch, a
/// start delay, each element's running time, the stagger step between elements and the progress curve
/// over normalised time, plus the offsets the elements come from or go to, and what runs again by itself.
/// Panels name presets as assets: one for their entrance, one for their exit.
/// </summary>
public sealed class SOAnimationPresets
{
    public bool useAlphaAnimation = true;
    public float alphaDelay;
    public float alphaDuration = 0.5f;
    public float delayPerElementAlpha = 0.2f;
    public AnimationCurve curveAlpha = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public bool usePositionAnimation = true;
    public float positionDelay;
    public float positionDuration = 0.5f;
    public float delayPerElementPosition = 0.2f;
    public Vector2 offsetPosition = Vector2.Zero;
    public AnimationCurve curvePosition = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public bool useScaleAnimation = true;
    public float scaleDelay;
    public float scaleDuration = 0.5f;
    public float delayPerElementScale = 0.2f;
    public Vector2 offsetScale = Vector2.One;
    public AnimationCurve curveScale = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public bool useRotationAnimation;
    public float rotationDelay;
    public float rotationDuration = 0.5f;
    public float delayPerElementRotation = 0.2f;
    public Vector3 offsetRotation = Vector3.Zero;
    public AnimationCurve curveRotation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public AutoTrigger autoTrigger = AutoTrigger.DoNothing;
    public float autoTriggerTimer = 5f;

    /// <summary>The asset's name, as panels refer to it.</summary>
    public string name = "";
}
