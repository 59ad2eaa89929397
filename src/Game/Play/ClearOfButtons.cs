using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Play;

/// <summary>
/// Places a bar laid along the bottom of the screen so that it covers none of the buttons on screen: it keeps its
/// resting place when that is clear, otherwise it rises just above whatever it would cover; and it shrinks when
/// the window is narrower than the bar. Narrow windows (4:3, portrait) bring the buttons in the two bottom
/// corners close enough to meet a centred bar. It also moves any element up or down clear of the buttons.
/// </summary>
public sealed class ClearOfButtons
{
    private readonly List<Rect> _buttons = [];
    private readonly Vector2[] _corners = new Vector2[4];

    /// <summary>Canvas units kept between the bar and a button below it.</summary>
    public float gap = 16f;

    /// <summary>Canvas units kept between a shrunk bar and the sides of the window.</summary>
    public float sideMargin = 24f;

    /// <summary>
    /// Moves <paramref name="bar"/> (a child of its canvas, anchored by its lower edge) from <paramref name="rest"/>
    /// as far up as it must to clear every shown button under <paramref name="roots"/>.
    /// </summary>
    public void Place(RectTransform bar, Vector2 rest, IEnumerable<GameObject> roots)
    {
        if (bar.canvas is not { } canvas)
            return;
        float room = canvas.size.X - 2f * sideMargin;
        float fit = Math.Clamp(room / MathF.Max(1f, bar.sizeDelta.X), 0.05f, 1f);
        bar.localScale = new Vector3(fit, fit, 1f);
        bar.anchoredPosition = rest;

        Lift(bar, roots, upwards: true);
    }

    /// <summary>
    /// Moves <paramref name="element"/> straight up (or down) just as far as it must to cover none of the shown
    /// buttons under <paramref name="roots"/>; it stays where it is when nothing is in the way.
    /// </summary>
    public void Lift(RectTransform element, IEnumerable<GameObject> roots, bool upwards)
    {
        _buttons.Clear();
        foreach (var root in roots)
        {
            if (root.IsLive())
                Collect(root.transform);
        }

        // Each pass moves the element past all it covers; the new place may cover a taller button beside it.
        for (int pass = 0; pass <= _buttons.Count; pass++)
        {
            var area = Bounds(element);
            float shift = 0f;
            foreach (var button in _buttons)
            {
                if (Overlap(area, button))
                    shift = MathF.Max(shift, upwards ? button.yMax + gap - area.yMin : area.yMax - (button.yMin - gap));
            }

            if (shift <= 0f)
                return;
            element.anchoredPosition += new Vector2(0f, upwards ? shift : -shift);
        }
    }

    private void Collect(Transform node)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy)
            return;
        if (go.GetComponent<Image>() is { } image && image.enabled && go.GetComponent<RectTransform>() is { } rect)
            _buttons.Add(Bounds(rect));
        foreach (var child in node.children)
            Collect(child);
    }

    private Rect Bounds(RectTransform element)
    {
        element.GetWorldCorners(_corners);
        var min = Vector2.Min(Vector2.Min(_corners[0], _corners[1]), Vector2.Min(_corners[2], _corners[3]));
        var max = Vector2.Max(Vector2.Max(_corners[0], _corners[1]), Vector2.Max(_corners[2], _corners[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
