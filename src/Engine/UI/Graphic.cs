using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour with alpha, and whether it catches the pointer. The colour is
/// kept as floats so animations that read back what they wrote see the same value; <see cref="color"/>
/// is its 8-bit view.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Component
{
    private Vector4 _rgba = Vector4.One;
    private RectTransform? _rectTransform;

    /// <summary>When set, the graphic blocks the pointer from reaching what lies below it.</summary>
    public bool raycastTarget = true;

    public Color32 color
    {
        get => Color32.FromVector4(_rgba);
        set => _rgba = value.ToVector4();
    }

    /// <summary>Red, green, blue and alpha, each 0..1.</summary>
    public Vector4 rgba
    {
        get => _rgba;
        set => _rgba = Vector4.Clamp(value, Vector4.Zero, Vector4.One);
    }

    public float alpha
    {
        get => _rgba.W;
        set => _rgba.W = Math.Clamp(value, 0f, 1f);
    }

    public void SetColor(float red, float green, float blue, float alphaValue) => rgba = new Vector4(red, green, blue, alphaValue);

    /// <summary>The element's rectangle, added with it.</summary>
    public RectTransform rectTransform => _rectTransform.IsLive() ? _rectTransform! : _rectTransform = RectTransform.Of(this);

    /// <summary>Set by a toggle for its checkmark: the graphic stays enabled but it and its children are not drawn.</summary>
    internal bool HiddenByOwner { get; set; }

    /// <summary>Drawn this frame: enabled, on an active object, not hidden by its toggle.</summary>
    public bool isVisible => enabled && !IsDestroyed && !HiddenByOwner && gameObject.activeInHierarchy;
}
