/*
 * Supplies the channel coroutines with per-element writes, offset targets, stagger delays and
 * layout refreshes. Offsets are built from the values recorded at collection, not the current
 * ones, so replaying an animation does not make elements drift. Indexes refer to componentList and
 * the arrays filled alongside it.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.UiAnimation;

// Reading and writing the animated values of single elements. Elements destroyed while the panel
// lives are skipped, never touched.
public sealed partial class UIAutoAnimation
{
    private bool IsLiveElement(int i) => componentList[i].IsLive() && rectTransformList[i].IsLive();

    private static void SetColorAlpha(Graphic element, float value)
    {
        switch (element)
        {
            case Text label:
                label.alpha = value;
                break;
            // An image takes its colour as a whole, so the current red, green and blue are passed
            // back unchanged.
            case Image image:
                var rgba = image.rgba;
                image.SetColor(rgba.X, rgba.Y, rgba.Z, value);
                break;
        }
    }

    private void SetPosition(int i, Vector2 position)
    {
        if (IsLiveElement(i))
            rectTransformList[i].anchoredPosition = position;
    }

    private void SetScale(int i, Vector3 scale)
    {
        if (IsLiveElement(i))
            rectTransformList[i].localScale = scale;
    }

    private static void SetRotation(RectTransform rectangle, float x, float y, float z) => rectangle.localEulerAngles = new Vector3(x, y, z);

    private Vector2[] CreateOffsetPositionList(SOAnimationPresets presets)
    {
        var offsets = new Vector2[componentList.Count];
        for (int i = 0; i < offsets.Length; i++)
            offsets[i] = originalPosition[i] + presets.offsetPosition;
        return offsets;
    }

    private Vector3[] CreateOffsetScaleList(SOAnimationPresets presets)
    {
        var offsets = new Vector3[componentList.Count];
        // Scale offsets are factors, unlike the added position and rotation offsets: a recorded
        // (2, 2, 1) with factors (0.5, 0) gives (1, 0, 0). The z value is 0 whatever was recorded.
        for (int i = 0; i < offsets.Length; i++)
            offsets[i] = new Vector3(originalScale[i].X * presets.offsetScale.X, originalScale[i].Y * presets.offsetScale.Y, 0f);
        return offsets;
    }

    private Vector3[] CreateOffsetRotationList(SOAnimationPresets presets)
    {
        var offsets = new Vector3[componentList.Count];
        // The sum is not wrapped, and RunChannel blends the angles as plain numbers, so an offset
        // of 360 plays as a full turn.
        for (int i = 0; i < offsets.Length; i++)
            offsets[i] = originalRotation[i] + presets.offsetRotation;
        return offsets;
    }

    private float[] CalculateDelayPerItem(DelayPerItemType type, float step)
    {
        int n = componentList.Count;
        var delays = new float[n];
        // Four elements with a step of 0.1 get 0, 0.1, 0.2, 0.3 from top to bottom, and the
        // reverse otherwise. Top means first collected, not highest on screen.
        for (int i = 0; i < n; i++)
            delays[i] = (type == DelayPerItemType.TopToBottom ? i : n - 1 - i) * step;
        return delays;
    }

    private void ResetAllLayoutGroup()
    {
        foreach (var group in layoutGroupList)
        {
            // The list is taken once at collection, so a group may have been destroyed since.
            if (!group.IsLive())
                continue;
            group.CalculateLayoutInputVertical();
            group.SetLayoutVertical();
            group.CalculateLayoutInputHorizontal();
            group.SetLayoutHorizontal();
        }
    }
}
