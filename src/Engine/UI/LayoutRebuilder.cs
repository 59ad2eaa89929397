using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Runs the layout groups of a hierarchy: widths first, then heights (a wrapped label's height depends
/// on its width); inputs from the innermost group out, placements from the outermost group in.
/// </summary>
public static class LayoutRebuilder
{
    [ThreadStatic]
    private static List<HorizontalOrVerticalLayoutGroup>? _scratch;

    /// <summary>Lays out <paramref name="root"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.gameObject);

    public static void Rebuild(GameObject root)
    {
        var groups = _scratch ??= new List<HorizontalOrVerticalLayoutGroup>();
        groups.Clear();
        if (root.activeInHierarchy)
            Collect(root, groups);
        if (groups.Count == 0)
            return;
        for (int i = groups.Count - 1; i >= 0; i--)
            groups[i].CalculateLayoutInputHorizontal();
        foreach (var group in groups)
            group.SetLayoutHorizontal();
        for (int i = groups.Count - 1; i >= 0; i--)
            groups[i].CalculateLayoutInputVertical();
        foreach (var group in groups)
            group.SetLayoutVertical();
        groups.Clear();
    }

    /// <summary>Groups depth first; <paramref name="go"/> is active in the hierarchy, so each child only needs its own switch.</summary>
    private static void Collect(GameObject go, List<HorizontalOrVerticalLayoutGroup> into)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is HorizontalOrVerticalLayoutGroup { enabled: true, IsDestroyed: false } group)
                into.Add(group);
        }

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.IsDestroyed)
                Collect(child, into);
        }
    }
}
