using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>One visible object of a canvas, in drawing order, with its rectangle and its map to the screen.</summary>
public readonly struct UiNode
{
    public UiNode(GameObject obj, Canvas canvas, Rect localRect, Matrix3x2 toScreen, Graphic? graphic, Selectable? selectable, int depth)
    {
        Object = obj;
        Canvas = canvas;
        LocalRect = localRect;
        ToScreen = toScreen;
        Graphic = graphic;
        Selectable = selectable;
        Depth = depth;
    }

    public GameObject Object { get; }

    public Canvas Canvas { get; }

    /// <summary>The element's rectangle in its own space.</summary>
    public Rect LocalRect { get; }

    /// <summary>Element space to screen pixels (y down).</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>The first enabled graphic of the object.</summary>
    public Graphic? Graphic { get; }

    /// <summary>The first enabled selectable of the object.</summary>
    public Selectable? Selectable { get; }

    /// <summary>Nesting below the canvas object (the canvas itself is 0).</summary>
    public int Depth { get; }

    /// <summary>Whether a screen point lies inside the element's rectangle, rotation and scale included.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(ToScreen, out var toLocal))
            return false;
        return LocalRect.Contains(Vector2.Transform(screenPoint, toLocal));
    }

    public Vector2 ScreenCenter => Vector2.Transform(LocalRect.center, ToScreen);
}
