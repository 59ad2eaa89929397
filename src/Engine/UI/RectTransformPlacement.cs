using System.Numerics;

namespace JungleJaws.Engine.UI;

/// <summary>Short ways to place an element: stretch it over its parent, or pin it to one point.</summary>
public static class RectTransformPlacement
{
    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(this RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return rt;
    }

    /// <summary>A band across the parent's middle: full width less <paramref name="inset"/> at each end, <paramref name="height"/> tall.</summary>
    public static RectTransform Band(this RectTransform rt, float height, float inset = 0f)
    {
        rt.anchorMin = new Vector2(0f, 0.5f);
        rt.anchorMax = new Vector2(1f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(-2f * inset, height);
        return rt;
    }

    /// <summary>Pins the element's pivot to a point of the parent (anchor, as fractions) at an offset, with a fixed size.</summary>
    public static RectTransform Pin(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }
}
