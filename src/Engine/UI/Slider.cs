/*
 * Turns drags, arrow nudges and assignments from code into one stored number. They all end in Set,
 * which limits and rounds the value, stores it, moves the rectangles and then tells listeners.
 * DragTo goes through normalizedValue as a fraction, while Nudge adds to the value itself. The
 * range, direction and rectangles are plain fields, so changing one moves nothing until the next
 * Set or UpdateVisuals.
 */
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> that the player drags or nudges
/// with the arrows while focused. The fill rectangle stretches to the value and the handle sits on it;
/// both are placed inside the handle's parent (the slide area), or the slider itself.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    public ValueChangedEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A range that runs downwards works
        // too: from 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((_value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    internal bool IsHorizontal => direction is Direction.LeftToRight or Direction.RightToLeft;

    private bool IsReversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    public override void Activate()
    {
    }

    public override bool Nudge(Vector2 step)
    {
        float along = IsHorizontal ? step.X : step.Y;
        // A press across the slider's axis returns false, so focus can move on. A press along it
        // returns true even at the end of the range.
        if (along == 0f || !IsInteractable())
            return false;
        float amount = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        // With RightToLeft, a right press lowers the value, so the handle still moves the way the
        // arrow points.
        value += MathF.Sign(along) * (IsReversed ? -amount : amount);
        return true;
    }

    /// <summary>Moves the value to where a screen point lies along the slide area.</summary>
    internal void DragTo(Vector2 screenPoint)
    {
        var canvasPoint = rectTransform.canvas?.ScreenToCanvas(screenPoint) ?? screenPoint;
        var area = handleRect.IsLive() && handleRect!.transform.parent?.gameObject.GetComponent<RectTransform>() is { } parentRect
            ? parentRect
            : rectTransform;
        // An area scaled to zero has no inverse, so the value stays as it was.
        if (!Matrix3x2.Invert(UiMath.Flatten(area.localToCanvasMatrix), out var toLocal))
            return;
        var local = Vector2.Transform(canvasPoint, toLocal);
        var r = area.rect;
        float t = IsHorizontal
            ? (r.width <= 0f ? 0f : (local.X - r.xMin) / r.width)
            : (r.height <= 0f ? 0f : (local.Y - r.yMin) / r.height);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = IsReversed ? 1f - t : t;
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    internal void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = IsHorizontal ? 0 : 1;
        if (fillRect.IsLive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest: at n = 0.3 it spans 0 to 0.3,
            // or 0.7 to 1 when reversed.
            if (IsReversed)
                SetAxis(ref min, axis, 1f - n);
            else
                SetAxis(ref max, axis, n);
            fillRect!.anchorMin = min;
            fillRect.anchorMax = max;
        }

        if (handleRect.IsLive())
        {
            float at = IsReversed ? 1f - n : n;
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal anchors pin the handle to one point along the axis, while across it the
            // anchors span the whole parent.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect!.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    private void Set(float newValue, bool notify)
    {
        // NaN becomes minValue, and ordering the limits keeps Math.Clamp from throwing when
        // minValue is above maxValue.
        float clamped = float.IsNaN(newValue) ? minValue : Math.Clamp(newValue, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == _value)
        {
            // Listeners hear nothing, but the range or direction may have changed since the last
            // placement.
            UpdateVisuals();
            return;
        }

        // Stored and drawn before the event, so a listener reads the new value.
        _value = clamped;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(_value);
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
