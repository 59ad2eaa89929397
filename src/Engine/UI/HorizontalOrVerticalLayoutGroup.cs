/*
 * Measures and places the children of a row or column in two passes per axis. The Calculate
 * methods collect the children and store the group's totals in _totals, which an enclosing group
 * reads through LayoutSizes; the SetLayout methods then divide the group's actual size using those
 * totals. Along the line, children add up and share the space, while across it each one is fitted
 * on its own. LayoutRebuilder finishes the horizontal axis before it starts the vertical one,
 * because a label's preferred height can depend on the width just set.
 */
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Lines up the active children of its object in a row or a column inside its padding, with spacing
/// between them and the row placed by <see cref="childAlignment"/>. With child size control the group
/// sizes children from their minimum, preferred and flexible sizes (force-expand makes each child
/// flexible); without it children keep their size and are only placed. First compute the input for an
/// axis, then set the layout for it; the UI systems do both every frame.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class HorizontalOrVerticalLayoutGroup : Component
{
    /// <summary>
    /// Indexed by axis, 0 for width and 1 for height. X is the minimum, Y the preferred and Z the
    /// flexible total; X and Y include the padding.
    /// </summary>
    private readonly Vector3[] _totals = new Vector3[2];
    /// <summary>
    /// Filled when inputs are calculated and reused for placement, so both passes work on the same
    /// children in the same order.
    /// </summary>
    private readonly List<RectTransform> _children = new();
    private RectTransform? _rectTransform;

    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    protected abstract bool IsVertical { get; }

    public RectTransform rectTransform => _rectTransform.IsLive() ? _rectTransform! : _rectTransform = RectTransform.Of(this);

    public float minWidth => _totals[0].X;
    public float preferredWidth => _totals[0].Y;
    public float flexibleWidth => _totals[0].Z;
    public float minHeight => _totals[1].X;
    public float preferredHeight => _totals[1].Y;
    public float flexibleHeight => _totals[1].Z;

    public float GetTotalMinSize(int axis) => _totals[axis].X;

    public float GetTotalPreferredSize(int axis) => _totals[axis].Y;

    public float GetTotalFlexibleSize(int axis) => _totals[axis].Z;

    public void CalculateLayoutInputHorizontal()
    {
        CollectChildren();
        CalculateAlongAxis(0);
    }

    public void CalculateLayoutInputVertical()
    {
        CollectChildren();
        CalculateAlongAxis(1);
    }

    public void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private bool ControlsSize(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool ForcesExpand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float Padding(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    /// <summary>True when the axis runs across the row (vertical for a row, horizontal for a column).</summary>
    private bool IsAcross(int axis) => IsVertical ^ (axis == 1);

    private void CollectChildren()
    {
        _children.Clear();
        // A child is active in the hierarchy when the group's object is and its own switch is on.
        if (!gameObject.activeInHierarchy)
            return;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed || LayoutSizes.IgnoresLayout(go))
                continue;
            // Children without a RectTransform are left out, so they take neither a cell nor
            // spacing.
            if (go.GetComponent<RectTransform>() is { } rt)
                _children.Add(rt);
        }
    }

    /// <summary>
    /// A child whose size is not controlled reports its sizeDelta as both minimum and preferred, so
    /// it cannot shrink. Force-expand still raises its flexible size to at least 1: its cell grows
    /// while the child keeps its size, and Place aligns it inside.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (ControlsSize(axis))
        {
            LayoutSizes.Of(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }

        if (ForcesExpand(axis))
            flexible = MathF.Max(flexible, 1f);
    }

    private void CalculateAlongAxis(int axis)
    {
        float pad = Padding(axis);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0f;
        bool across = IsAcross(axis);
        foreach (var child in _children)
        {
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                // Across the line the largest child decides, so padding is added to each candidate
                // rather than summed once per child.
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        // Every child added one spacing, but gaps lie only between children, so the last is taken
        // back. Padding 20, spacing 5 and children of 100 and 50 give 20 + 105 + 55 - 5 = 175.
        if (!across && _children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        _totals[axis] = new Vector3(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    /// <summary>
    /// Relies on the totals stored by the Calculate call for the same axis; only the child list is
    /// collected here when it is empty.
    /// </summary>
    private void SetChildrenAlongAxis(int axis)
    {
        if (_children.Count == 0)
            CollectChildren();
        float size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float alignment = axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();
        float inner = size - Padding(axis);
        if (IsAcross(axis))
        {
            foreach (var child in _children)
            {
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // A child without flexible size stops at its preferred size, a flexible one fills
                // the inner space. With inner 80, minimum 20 and preferred 50, the result is 50,
                // or 80 if flexible.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(axis, required, size, alignment);
                Place(child, axis, start, required, alignment);
            }

            return;
        }

        var totals = _totals[axis];
        float position = axis == 0 ? padding.left : padding.top;
        float flexibleShare = 0f;
        float surplus = size - totals.Y;
        // Space beyond the preferred total goes to flexible children by weight: size 300,
        // preferred 200 and flexible 2 give 50 per unit. With no flexible child, the whole line is
        // shifted by the alignment instead.
        if (surplus > 0f)
        {
            if (totals.Z == 0f)
                position = StartOffset(axis, totals.Y - Padding(axis), size, alignment);
            else
                flexibleShare = surplus / totals.Z;
        }

        // Below the preferred total, all children move from minimum to preferred by the same
        // fraction: size 150 between totals 100 and 200 gives 0.5. Equal totals are handled apart
        // to avoid dividing by zero.
        float towardPreferred = totals.X == totals.Y ? 0f : Math.Clamp((size - totals.X) / (totals.Y - totals.X), 0f, 1f);
        foreach (var child in _children)
        {
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * towardPreferred + flexible * flexibleShare;
            Place(child, axis, position, childSize, alignment);
            position += childSize + spacing;
        }
    }

    /// <summary>
    /// Splits the space left after content and padding by the alignment fraction. Available 200,
    /// content 100, padding 10 on both sides and alignment 0.5 give 10 + 80 * 0.5 = 50.
    /// </summary>
    private float StartOffset(int axis, float requiredWithoutPadding, float available, float alignment)
    {
        float surplus = available - (requiredWithoutPadding + Padding(axis));
        return (axis == 0 ? padding.left : padding.top) + surplus * alignment;
    }

    /// <summary>Puts a child in its cell: sized to it when the group controls size, else aligned in it.</summary>
    private void Place(RectTransform child, int axis, float position, float cellSize, float alignment)
    {
        // Vertical positions are insets from the top edge, so a growing position moves down and a
        // column runs top to bottom although y points up.
        var edge = axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top;
        if (ControlsSize(axis))
        {
            child.SetInsetAndSizeFromParentEdge(edge, position, cellSize);
            return;
        }

        // The child keeps its size and only shifts within the cell: 100 in a cell of 120 at
        // alignment 0.5 moves by 10.
        float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
        child.SetInsetAndSizeFromParentEdge(edge, position + (cellSize - own) * alignment, own);
    }
}
