/*
 * Works out an element's layout sizes in two steps: its content supplies the defaults, then an
 * enabled LayoutElement replaces each one it sets to zero or more. HorizontalOrVerticalLayoutGroup
 * calls it both when totalling and when placing children. Disabled components are passed over.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>The minimum, preferred and flexible size of an element along one axis, as a layout group reads them.</summary>
internal static class LayoutSizes
{
    public static void Of(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = 0f;
        flexible = 0f;
        var go = child.gameObject;
        // A nested group answers with the totals from its last Calculate call, so inner groups
        // must be calculated before outer ones. A label on the same object is then not consulted.
        if (go.GetComponent<HorizontalOrVerticalLayoutGroup>() is { enabled: true } group)
        {
            min = group.GetTotalMinSize(axis);
            preferred = group.GetTotalPreferredSize(axis);
            flexible = group.GetTotalFlexibleSize(axis);
        }
        else if (go.GetComponent<Text>() is { enabled: true } label)
        {
            preferred = axis == 0 ? label.preferredWidth : label.preferredHeight;
        }

        if (go.GetComponent<LayoutElement>() is { enabled: true } element)
        {
            float overrideMin = axis == 0 ? element.minWidth : element.minHeight;
            float overridePreferred = axis == 0 ? element.preferredWidth : element.preferredHeight;
            float overrideFlexible = axis == 0 ? element.flexibleWidth : element.flexibleHeight;
            if (overrideMin >= 0f)
                min = overrideMin;
            if (overridePreferred >= 0f)
                preferred = overridePreferred;
            if (overrideFlexible >= 0f)
                flexible = overrideFlexible;
        }

        // An override can lift the minimum above the content: minimum 80 with a label preferring
        // 50 yields preferred 80.
        preferred = MathF.Max(min, preferred);
    }

    public static bool IgnoresLayout(GameObject go) => go.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };
}
