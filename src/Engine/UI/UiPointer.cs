/*
 * Turns the mouse position and left button into hover, press, click and slider drag. UiEventSystem
 * rebuilds the tree before it calls Run, which looks up the element under the pointer once. The
 * hovered, pressed and dragged elements are kept between calls, so a press can be matched with a
 * later release.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.Engine.UI;

/// <summary>The mouse's side of the UI: hover, press, click on release over the same element, slider drags.</summary>
internal sealed class UiPointer
{
    private Selectable? _hovered;
    private Selectable? _pressed;
    private Slider? _dragging;

    public void Run(InputState input, UiTree tree, UiEventSystem events)
    {
        var position = input.MousePosition;
        var under = tree.SelectableAt(position);
        if (input.MouseDelta != System.Numerics.Vector2.Zero)
            events.showFocus = false;

        if (!ReferenceEquals(under, _hovered))
        {
            if (_hovered.IsLive())
                _hovered!.IsPointerInside = false;
            _hovered = under;
            if (under is not null)
                under.IsPointerInside = true;
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = under;
            if (under is not null)
            {
                under.IsPointerDown = true;
                events.Select(under);
                events.showFocus = false;
                _dragging = under as Slider;
            }
        }

        // No hit test here, so the slider keeps following a held pointer that has slid off it.
        if (_dragging.IsLive() && input.GetMouseButton(MouseButton.Left) && _dragging!.IsInteractable())
            _dragging.DragTo(position);

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var released = _pressed;
            _pressed = null;
            _dragging = null;
            if (released.IsLive())
            {
                released!.IsPointerDown = false;
                // Interactability is checked again because it may have changed since the press; a
                // control disabled while held gets no click.
                if (ReferenceEquals(released, under) && released.IsInteractable())
                    released.Activate();
            }
        }
    }
}
