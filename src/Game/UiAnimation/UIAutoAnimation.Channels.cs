/*
 * Animates one property of a UI panel's elements, with one coroutine per channel running side by
 * side for an entrance or an exit. RunChannel writes the starting values, waits out the start
 * delay, then moves each live element along the preset's curve once its own stagger delay has run
 * down, and finally writes the end values. GetComponentsList must have filled the element arrays
 * first, since they are read here by shared index. A coroutine stopped midway leaves the elements
 * at the last values written.
 */
using System.Collections;
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.UiAnimation;

// The eight channel sequences (entrance and exit of alpha, position, scale and rotation) share one
// scheme; a channel's value is carried in a 3-vector (alpha in x, position in x and y).
public sealed partial class UIAutoAnimation
{
    internal enum Channel
    {
        Alpha,
        Position,
        Scale,
        Rotation,
    }

    private IEnumerator EntranceChannel(Channel channel) => RunChannel(channel, entrance: true);

    private IEnumerator ExitChannel(Channel channel) => RunChannel(channel, entrance: false);

    private IEnumerator RunChannel(Channel channel, bool entrance)
    {
        var presets = entrance ? animationEntrancePresets : animationExitPresets;
        int n = componentList.Count;
        if (n == 0 || presets is null || !IsOn(presets, channel))
        {
            // An entrance with this channel switched off still restores the recorded values,
            // because an earlier exit or a cut-off animation may have left the elements elsewhere.
            // An exit leaves them as they are.
            if (entrance)
                SetAll(channel, null);
            if (entrance && channel == Channel.Position)
                ResetAllLayoutGroup();
            yield break;
        }

        Settings(presets, channel, out float startDelay, out float duration, out float step, out var curve);
        var offsets = Offsets(presets, channel);
        // Entrances start from the offsets, exits from the recorded values.
        SetAll(channel, entrance ? offsets : null);
        yield return unscaledTime ? new WaitForSecondsRealtime(startDelay) : new WaitForSeconds(startDelay);

        var delay = CalculateDelayPerItem(entrance ? DelayPerItemType.TopToBottom : DelayPerItemType.BottomToTop, step);
        var elapsed = new float[n];
        // The element with the longest stagger delay: the last index on an entrance, index 0 on an
        // exit, where the delays run in reverse.
        int startsLast = entrance ? n - 1 : 0;
        // An entrance's alpha counts an element done once its time is up; everything else once it is past.
        bool doneAtDuration = entrance && channel == Channel.Alpha;
        // The runner is looked up again on each pass, so destroying it hands the role to the next
        // live element, and losing all of them ends the loop. A duration of 0 skips the loop
        // entirely, which also keeps the division by duration below from meeting zero.
        while (RunnerOf(startsLast, entrance) is int runner && elapsed[runner] < duration)
        {
            float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            for (int i = 0; i < n; i++)
            {
                if (!IsLiveElement(i))
                    continue;
                var recorded = Recorded(i, channel);
                bool done = doneAtDuration ? elapsed[i] >= duration : elapsed[i] > duration;
                if (done)
                {
                    Apply(i, channel, entrance ? recorded : offsets[i]);
                }
                else if (delay[i] > 0f)
                {
                    delay[i] -= dt;
                }
                else
                {
                    // The clamp keeps a curve that overshoots from carrying the element beyond
                    // either end value.
                    float c = Math.Clamp(curve.Evaluate(elapsed[i] / duration), 0f, 1f);
                    var from = entrance ? offsets[i] : recorded;
                    var to = entrance ? recorded : offsets[i];
                    Apply(i, channel, from + (to - from) * c);
                    // Time advances after the write, so an element's first moving frame shows the
                    // curve at 0. With a duration of 0.5 and frames of 0.2 it is evaluated at 0,
                    // 0.4 and 0.8, and then elapsed is 0.6 and the element is done.
                    elapsed[i] += dt;
                }
            }

            if (channel == Channel.Position)
                ResetAllLayoutGroup();
            yield return null;
        }

        // The loop stops as soon as the runner's time is up, before its end value is written, so
        // this call lands it exactly.
        SetAll(channel, entrance ? null : offsets);
        if (channel == Channel.Position)
            ResetAllLayoutGroup();
    }

    /// <summary>The element whose progress decides whether the channel still runs: the one that starts
    /// last, or the nearest live one before it; none when every element is gone.</summary>
    private int? RunnerOf(int startsLast, bool entrance)
    {
        int n = componentList.Count;
        for (int k = 0; k < n; k++)
        {
            // With four elements an entrance tries 3, 2, 1, 0 and an exit 0, 1, 2, 3, in both
            // cases from the latest starter to the earliest.
            int i = entrance ? startsLast - k : startsLast + k;
            if (IsLiveElement(i))
                return i;
        }

        return null;
    }

    /// <summary>
    /// Rotation is the fallback arm here and in Settings, Recorded and Apply, while in Offsets the
    /// fallback is alpha. A new channel needs its own arm in all five.
    /// </summary>
    private static bool IsOn(SOAnimationPresets presets, Channel channel) => channel switch
    {
        Channel.Alpha => presets.useAlphaAnimation,
        Channel.Position => presets.usePositionAnimation,
        Channel.Scale => presets.useScaleAnimation,
        _ => presets.useRotationAnimation,
    };

    private static void Settings(SOAnimationPresets p, Channel channel, out float delay, out float duration, out float step, out AnimationCurve curve)
    {
        (delay, duration, step, curve) = channel switch
        {
            Channel.Alpha => (p.alphaDelay, p.alphaDuration, p.delayPerElementAlpha, p.curveAlpha),
            Channel.Position => (p.positionDelay, p.positionDuration, p.delayPerElementPosition, p.curvePosition),
            Channel.Scale => (p.scaleDelay, p.scaleDuration, p.delayPerElementScale, p.curveScale),
            _ => (p.rotationDelay, p.rotationDuration, p.delayPerElementRotation, p.curveRotation),
        };
    }

    private Vector3 Recorded(int i, Channel channel) => channel switch
    {
        Channel.Alpha => new Vector3(originalAlpha[i], 0f, 0f),
        Channel.Position => new Vector3(originalPosition[i], 0f),
        Channel.Scale => originalScale[i],
        _ => originalRotation[i],
    };

    /// <summary>Each element's offset value: alpha 0, or the preset's offset position, scale or rotation.</summary>
    private Vector3[] Offsets(SOAnimationPresets presets, Channel channel)
    {
        switch (channel)
        {
            case Channel.Position:
                return Array.ConvertAll(CreateOffsetPositionList(presets), p => new Vector3(p, 0f));
            case Channel.Scale:
                return CreateOffsetScaleList(presets);
            case Channel.Rotation:
                return CreateOffsetRotationList(presets);
            default:
                return new Vector3[componentList.Count];
        }
    }

    private void Apply(int i, Channel channel, Vector3 value)
    {
        // SetColorAlpha and SetRotation do not check for destroyed elements themselves, so this
        // test has to come before the switch.
        if (!IsLiveElement(i))
            return;
        switch (channel)
        {
            case Channel.Alpha:
                SetColorAlpha(componentList[i], value.X);
                break;
            case Channel.Position:
                SetPosition(i, new Vector2(value.X, value.Y));
                break;
            case Channel.Scale:
                SetScale(i, value);
                break;
            default:
                SetRotation(rectTransformList[i], value.X, value.Y, value.Z);
                break;
        }
    }

    /// <summary>Every element to <paramref name="values"/>, or to its recorded value when null.</summary>
    private void SetAll(Channel channel, Vector3[]? values)
    {
        for (int i = 0; i < componentList.Count; i++)
            Apply(i, channel, values is null ? Recorded(i, channel) : values[i]);
    }
}
