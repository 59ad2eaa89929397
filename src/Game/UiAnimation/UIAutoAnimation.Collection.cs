using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.UiAnimation;

// Collecting the panel's elements and recording where they rest.
public sealed partial class UIAutoAnimation
{
    private void GetComponentsList()
    {
        componentList.Clear();
        GetComponentInHierarchy_DepthFirst(gameObject);

        int n = componentList.Count;
        rectTransformList = new RectTransform[n];
        originalAlpha = new float[n];
        originalPosition = new Vector2[n];
        originalScale = new Vector3[n];
        originalRotation = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var element = componentList[i];
            var rect = element.rectTransform;
            rectTransformList[i] = rect;
            originalAlpha[i] = element.alpha;
            originalPosition[i] = rect.anchoredPosition;
            originalScale[i] = rect.localScale;
            originalRotation[i] = rect.localEulerAngles;
        }

        layoutGroupList = GetComponentsInChildren<HorizontalOrVerticalLayoutGroup>(includeInactive: false).ToArray();
    }

    private void GetComponentInHierarchy_DepthFirst(GameObject root) => DepthFirstRecursion(root.transform);

    // Pre-order: the object, then each child in child order; inactive objects too. A part of the panel
    // with an animation of its own (a counter that pops) is left to it: were both to animate it, the
    // inner one would record the outer one's starting values as its resting place.
    private void DepthFirstRecursion(Transform node)
    {
        var go = node.gameObject;
        if (go != gameObject && go.GetComponent<UIAutoAnimation>() is not null)
            return;
        if (go.GetComponent<Text>() is { } label)
            componentList.Add(label);
        if (go.GetComponent<Image>() is { } image)
            componentList.Add(image);
        var children = node.children;
        for (int i = 0; i < children.Count; i++)
            DepthFirstRecursion(children[i]);
    }
}
