using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// The frame's picture of every canvas: the visible objects in drawing order (canvases by sort order,
/// then the hierarchy depth first, later siblings on top), each with its rectangle and screen map.
/// Inactive objects and what is below them are left out. Rebuilding also runs the layout groups.
/// </summary>
public sealed class UiTree
{
    private readonly List<UiNode> _nodes = new();

    public IReadOnlyList<UiNode> Nodes => _nodes;

    /// <summary>Lays out and walks every canvas of <paramref name="host"/> for a screen of <paramref name="screenSize"/> pixels.</summary>
    public void Rebuild(EngineHost host, Vector2 screenSize)
    {
        _nodes.Clear();
        foreach (var canvas in CanvasRegistry.Of(host).InDrawOrder())
        {
            if (!canvas.isActiveAndEnabled)
                continue;
            canvas.screenSize = screenSize;
            LayoutRebuilder.Rebuild(canvas.gameObject);
            var toScreen = UiMath.CanvasToScreen(canvas.scaleFactor, canvas.screenSize.Y);
            Visit(canvas.gameObject, canvas, canvas.rect, Matrix4x4.Identity, toScreen, 0, isCanvas: true);
        }
    }

    /// <summary>The topmost node under a screen point that catches the pointer, or -1.</summary>
    public int HitTest(Vector2 screenPoint)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            bool catches = node.Graphic is { raycastTarget: true } || node.Selectable is not null;
            if (catches && node.Contains(screenPoint))
                return i;
        }

        return -1;
    }

    /// <summary>The interactable element a pointer at this point would reach, or null (nothing, or blocked).</summary>
    public Selectable? SelectableAt(Vector2 screenPoint)
    {
        int hit = HitTest(screenPoint);
        if (hit < 0)
            return null;
        var receiver = _nodes[hit].Selectable ?? SelectableAbove(_nodes[hit].Object);
        return receiver is not null && receiver.IsInteractable() ? receiver : null;
    }

    public int IndexOf(Selectable selectable)
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            if (ReferenceEquals(_nodes[i].Selectable, selectable))
                return i;
        }

        return -1;
    }

    /// <summary>Interactable elements whose centre is not covered by something else, in drawing order.</summary>
    public void Reachable(List<Selectable> into)
    {
        into.Clear();
        foreach (var node in _nodes)
        {
            if (node.Selectable is { } s && s.IsInteractable() && ReferenceEquals(SelectableAt(node.ScreenCenter), s))
                into.Add(s);
        }
    }

    private static Selectable? SelectableAbove(GameObject go)
    {
        for (var p = go.transform.parent; p is not null; p = p.parent)
        {
            var components = p.gameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Selectable { enabled: true, IsDestroyed: false } s)
                    return s;
            }

            if (p.gameObject.GetComponent<Canvas>() is not null)
                break;
        }

        return null;
    }

    private void Visit(GameObject go, Canvas canvas, Rect parentRect, Matrix4x4 parentToCanvas, Matrix3x2 canvasToScreen, int depth, bool isCanvas)
    {
        if (!go.activeSelf || go.IsDestroyed)
            return;
        var rect = parentRect;
        var toCanvas = parentToCanvas;
        Graphic? graphic = null;
        Selectable? selectable = null;
        var components = go.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case RectTransform rt when !isCanvas:
                    rect = rt.LocalRect(parentRect);
                    toCanvas = rt.LocalMatrix(parentRect) * parentToCanvas;
                    break;
                case Graphic { enabled: true } g when graphic is null:
                    graphic = g;
                    break;
                case Selectable { enabled: true } s when selectable is null:
                    selectable = s;
                    break;
            }
        }

        if (selectable is Toggle toggle)
            toggle.SyncGraphic();
        // A toggle's checkmark that is off hides with everything drawn on it.
        if (graphic is { HiddenByOwner: true })
            return;
        var toScreen = UiMath.Flatten(toCanvas) * canvasToScreen;
        _nodes.Add(new UiNode(go, canvas, rect, toScreen, graphic, selectable, depth));
        var children = go.transform.children;
        for (int k = 0; k < children.Count; k++)
            Visit(children[k].gameObject, canvas, rect, toCanvas, canvasToScreen, depth + 1, isCanvas: false);
    }
}
