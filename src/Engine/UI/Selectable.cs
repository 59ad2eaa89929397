using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// An element the player can point at, press and move focus to. Its look follows its state by tinting
/// its target graphic (normally the graphic on its own object): normal, hovered, pressed, focused or
/// disabled. The tint multiplies the graphic's colour when drawn; the graphic's own colour is untouched.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Selectable : Component
{
    private RectTransform? _rectTransform;

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    public bool interactable = true;

    /// <summary>The graphic tinted by state; the graphic on this object when not set.</summary>
    public Graphic? targetGraphic;

    public Color32 normalColor = Color32.White;
    public Color32 highlightedColor = new(232, 232, 232);
    public Color32 pressedColor = new(196, 196, 196);
    public Color32 selectedColor = new(240, 240, 240);
    public Color32 disabledColor = new(190, 190, 190, 140);

    public bool IsPointerInside { get; internal set; }

    public bool IsPointerDown { get; internal set; }

    public bool HasFocus { get; internal set; }

    /// <summary>The element's rectangle, added with it.</summary>
    public RectTransform rectTransform => _rectTransform.IsLive() ? _rectTransform! : _rectTransform = RectTransform.Of(this);

    /// <summary>Accepts the pointer and focus now: interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => interactable && enabled && !IsDestroyed && gameObject.activeInHierarchy;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside)
                return SelectionState.Pressed;
            if (IsPointerInside)
                return SelectionState.Highlighted;
            return HasFocus ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>The multiplier for the target graphic in the current state, channels 0..1.</summary>
    public Vector4 currentTint => (currentSelectionState switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    }).ToVector4();

    public Graphic? ResolvedTargetGraphic => targetGraphic.IsLive() ? targetGraphic : gameObject.GetComponent<Graphic>();

    /// <summary>What a click, Enter or the gamepad's confirm button does. A widget of the game (a shop card, a
    /// level button) derives from <see cref="Selectable"/> and overrides this; it should do nothing while
    /// <see cref="IsInteractable"/> is false.</summary>
    public abstract void Activate();

    /// <summary>An arrow or D-pad press while focused; true when the element used it (a slider moves), false to
    /// let focus move on.</summary>
    public virtual bool Nudge(Vector2 direction) => false;

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
    }
}
