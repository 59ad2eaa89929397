using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Builds UI objects in code with sensible looks: a canvas, panels, labels, buttons with a label,
/// toggles with a checkmark, sliders with a fill and a handle. Objects go to the scene being built (or
/// the active one) and are parented without moving.
/// </summary>
public static class UiBuilder
{
    public static readonly Color32 Track = new(57, 66, 79);
    public static readonly Color32 Accent = new(46, 196, 182);
    public static readonly Color32 LabelColor = new(236, 240, 245);

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Element(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    public static Image Panel(Transform parent, string name, Color32 color, float cornerRadius = 0f)
    {
        var rt = Element(parent, name);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color32 color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rt = Element(parent, name);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A rounded button whose label (child "Text") fills it.</summary>
    public static Button Button(Transform parent, string name, string caption, Color32 color, float fontSize = 32f, float cornerRadius = 18f)
    {
        var background = Panel(parent, name, color, cornerRadius);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var label = Label(background.transform, "Text", caption, fontSize, LabelColor, TextAnchor.MiddleCenter);
        label.bold = true;
        label.rectTransform.Stretch();
        return button;
    }

    /// <summary>A toggle: a rounded box ("Background") with a checkmark ("Checkmark") and a caption ("Label") beside it.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, bool isOn, float boxSize = 44f, float fontSize = 30f)
    {
        var root = Element(parent, name);
        var box = Panel(root.transform, "Background", Track, boxSize * 0.28f);
        box.rectTransform.Pin(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(boxSize, boxSize));
        var check = Panel(box.transform, "Checkmark", Accent, boxSize * 0.28f);
        check.rectTransform.Stretch();
        check.raycastTarget = false;
        var tick = Label(check.transform, "Tick", "✔", boxSize * 0.62f, LabelColor, TextAnchor.MiddleCenter);
        tick.bold = true;
        tick.rectTransform.Stretch();
        var label = Label(root.transform, "Label", caption, fontSize, LabelColor);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(boxSize + 16f, 0f);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded track ("Background"), a fill ("Fill Area/Fill") and a round handle ("Handle Slide Area/Handle").</summary>
    public static Slider Slider(Transform parent, string name, float value, float trackHeight = 14f, float handleSize = 40f)
    {
        var root = Element(parent, name);
        var track = Panel(root.transform, "Background", Track, trackHeight * 0.5f);
        track.rectTransform.Band(trackHeight);

        // The fill and the handle run between the handle's half-widths, so the fill ends under the handle's centre.
        var fillArea = Element(root.transform, "Fill Area").Band(trackHeight, handleSize * 0.5f);
        var fill = Panel(fillArea.transform, "Fill", Accent, trackHeight * 0.5f);
        fill.rectTransform.Stretch();
        fill.rectTransform.offsetMin = new Vector2(-handleSize * 0.5f, 0f);
        fill.raycastTarget = false;

        var handleArea = Element(root.transform, "Handle Slide Area").Band(handleSize, handleSize * 0.5f);
        var handle = Panel(handleArea.transform, "Handle", LabelColor, handleSize * 0.5f);
        handle.rectTransform.sizeDelta = new Vector2(handleSize, 0f);
        var handleShadow = handle.gameObject.AddComponent<Shadow>();
        handleShadow.effectDistance = new Vector2(0f, -2f);
        handleShadow.softness = handleSize * 0.3f;

        var slider = root.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    public static T Layout<T>(Transform parent, string name, float spacing, RectOffset? padding = null) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var rt = Element(parent, name);
        var group = rt.gameObject.AddComponent<T>();
        group.spacing = spacing;
        group.padding = padding ?? new RectOffset();
        return group;
    }

    /// <summary>Fixes the size a layout group gives an element; a negative value leaves that axis alone.</summary>
    public static LayoutElement Sized(this Component element, float preferredWidth = -1f, float preferredHeight = -1f, float flexibleWidth = -1f)
    {
        var le = element.gameObject.GetComponent<LayoutElement>() ?? element.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = preferredWidth;
        le.preferredHeight = preferredHeight;
        le.flexibleWidth = flexibleWidth;
        return le;
    }
}
