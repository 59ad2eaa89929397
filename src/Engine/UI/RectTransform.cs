using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// The rectangle of a UI element relative to its parent's rectangle. The anchors are fractions of the
/// parent rectangle (equal anchors pin the element to a point, different ones stretch it); the pivot is
/// the fraction of the element's own rectangle that sits at the anchored position; the size delta is
/// the element's size minus the anchors' span. Scale and rotation are those of the object's transform.
/// All values are in canvas units, y up.
/// </summary>
[DisallowMultipleComponent]
public sealed class RectTransform : Component
{
    /// <summary>The rectangle of the element that <paramref name="part"/> belongs to; it was added with the part.</summary>
    internal static RectTransform Of(Component part)
        => part.gameObject.GetComponent<RectTransform>()
           ?? throw new InvalidOperationException($"{part.name}: {part.GetType().Name} has no RectTransform (it was destroyed)");

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    public Quaternion localRotation
    {
        get => transform.localRotation;
        set => transform.localRotation = value;
    }

    /// <summary>Degrees, each in [0, 360) when read.</summary>
    public Vector3 localEulerAngles
    {
        get => transform.localEulerAngles;
        set => transform.localEulerAngles = value;
    }

    /// <summary>Lower-left corner of the anchors to the element's lower-left corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner of the anchors to the element's upper-right corner.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The element's rectangle in its own space, the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            // The rectangles alone, from the canvas down: layout asks for them often and needs no matrices.
            var chain = ChainScratch;
            chain.Clear();
            Canvas? rootCanvas = null;
            for (var rt = this; rt is not null; rt = rt.ParentRectTransform(out rootCanvas))
                chain.Add(rt);
            var localRect = rootCanvas?.rect ?? default;
            for (int i = chain.Count - 1; i >= 0; i--)
                localRect = chain[i].LocalRect(localRect);
            chain.Clear();
            return localRect;
        }
    }

    /// <summary>The root canvas above this element, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var p = transform.parent; p is not null; p = p.parent)
            {
                if (p.gameObject.GetComponent<Canvas>() is { } c)
                    found = c;
            }

            return found;
        }
    }

    /// <summary>Element space to canvas space (row vectors: point * matrix).</summary>
    public Matrix4x4 localToCanvasMatrix
    {
        get
        {
            Resolve(null, out _, out var toCanvas);
            return toCanvas;
        }
    }

    /// <summary>The four corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("room for four corners is needed", nameof(corners));
        var r = rect;
        var m = localToCanvasMatrix;
        corners[0] = UiMath.Apply(m, new Vector2(r.xMin, r.yMin));
        corners[1] = UiMath.Apply(m, new Vector2(r.xMin, r.yMax));
        corners[2] = UiMath.Apply(m, new Vector2(r.xMax, r.yMax));
        corners[3] = UiMath.Apply(m, new Vector2(r.xMax, r.yMin));
    }

    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The centre of the rectangle in canvas units.</summary>
    public Vector2 canvasCenter => UiMath.Apply(localToCanvasMatrix, rect.center);

    /// <summary>Pins the element to one edge of its parent at an inset with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        SetAxis(ref anchorMin, axis, anchor);
        SetAxis(ref anchorMax, axis, anchor);
        SetAxis(ref sizeDelta, axis, size);
        float p = axis == 0 ? pivot.X : pivot.Y;
        float position = end ? -inset - size * (1f - p) : inset + size * p;
        SetAxis(ref anchoredPosition, axis, position);
    }

    /// <summary>Sets the element's size along an axis, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        int a = (int)axis;
        float span = a == 0 ? (anchorMax.X - anchorMin.X) * parentSize.X : (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        SetAxis(ref sizeDelta, a, size - span);
    }

    internal Rect LocalRect(Rect parentRect)
    {
        var size = parentRect.size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Where the pivot sits in the parent's space.</summary>
    internal Vector2 LocalPivotPosition(Rect parentRect)
    {
        var anchorReference = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.min + parentRect.size * anchorReference + anchoredPosition;
    }

    internal Matrix4x4 LocalMatrix(Rect parentRect)
    {
        var t = transform;
        var position = LocalPivotPosition(parentRect);
        return Matrix4x4.CreateScale(t.localScale)
            * Matrix4x4.CreateFromQuaternion(t.localRotation)
            * Matrix4x4.CreateTranslation(position.X, position.Y, 0f);
    }

    /// <summary>The parent's rectangle in the parent's space: an element's rect, or the canvas area.</summary>
    internal Rect ParentRect()
    {
        var parent = ParentRectTransform(out var rootCanvas);
        if (parent is not null)
            return parent.rect;
        return rootCanvas?.rect ?? default;
    }

    /// <summary>
    /// This element's rectangle and its map to canvas space, worked out from the canvas down; with
    /// <paramref name="canvasRect"/> the canvas is taken to be that size instead of its current one.
    /// Objects without a rectangle between two elements pass their parent's rectangle through.
    /// </summary>
    internal void Resolve(Rect? canvasRect, out Rect localRect, out Matrix4x4 toCanvas)
    {
        var chain = ChainScratch;
        chain.Clear();
        Canvas? rootCanvas = null;
        for (var rt = this; rt is not null; rt = rt.ParentRectTransform(out rootCanvas))
            chain.Add(rt);
        var parentRect = canvasRect ?? rootCanvas?.rect ?? default;
        toCanvas = Matrix4x4.Identity;
        localRect = parentRect;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            toCanvas = chain[i].LocalMatrix(parentRect) * toCanvas;
            localRect = chain[i].LocalRect(parentRect);
            parentRect = localRect;
        }

        chain.Clear();
    }

    [ThreadStatic]
    private static List<RectTransform>? _chainScratch;

    private static List<RectTransform> ChainScratch => _chainScratch ??= new List<RectTransform>(16);

    /// <summary>The nearest ancestor with a rectangle, stopping at the root canvas.</summary>
    private RectTransform? ParentRectTransform(out Canvas? rootCanvas)
    {
        rootCanvas = null;
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isRootCanvas)
            {
                rootCanvas = c;
                return null;
            }

            var rt = p.gameObject.GetComponent<RectTransform>();
            if (rt is not null)
                return rt;
        }

        return null;
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
