using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.Engine.UI;

/// <summary>
/// The root of a UI: its children are laid out in canvas units over the whole screen, y up, origin at
/// the lower-left corner. The canvas scales with the screen: the reference resolution maps to the
/// screen by matching its width (<see cref="matchWidthOrHeight"/> 0), its height (1) or a blend of the
/// two in log space. Canvases draw in <see cref="sortingOrder"/>, higher ones on top.
/// </summary>
public sealed class Canvas : Component
{
    private static int _nextCreationIndex;
    private Vector2? _screenSize;

    public Vector2 referenceResolution = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height, in between blends the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    public int sortingOrder;

    internal int CreationIndex { get; } = Interlocked.Increment(ref _nextCreationIndex);

    /// <summary>Pixel size of the surface the canvas is shown on; the UI systems keep it current.</summary>
    public Vector2 screenSize
    {
        get => _screenSize ?? DefaultScreenSize();
        set => _screenSize = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => ScaleFor(screenSize);

    /// <summary>The canvas's extent in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 size => screenSize / scaleFactor;

    public Rect rect => new(0, 0, size.X, size.Y);

    public float ScaleFor(Vector2 screen)
    {
        var reference = new Vector2(MathF.Max(1f, referenceResolution.X), MathF.Max(1f, referenceResolution.Y));
        float logWidth = MathF.Log2(MathF.Max(1f, screen.X) / reference.X);
        float logHeight = MathF.Log2(MathF.Max(1f, screen.Y) / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>A canvas point (y up) as a screen pixel (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float s = scaleFactor;
        return new Vector2(canvasPoint.X * s, screenSize.Y - canvasPoint.Y * s);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        float s = scaleFactor;
        return new Vector2(screenPoint.X / s, (screenSize.Y - screenPoint.Y) / s);
    }

    /// <summary>A canvas nested inside another one is part of the outer canvas, not a root of its own.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
            {
                if (p.gameObject.GetComponent<Canvas>() is not null)
                    return false;
            }

            return true;
        }
    }

    protected internal override void OnEnable() => CanvasRegistry.Of(Engine).Add(this);

    protected internal override void OnDisable() => CanvasRegistry.Of(Engine).Remove(this);

    private Vector2 DefaultScreenSize()
    {
        if (gameObject.Engine.GetService<InputState>() is { } input)
            return input.ScreenSize;
        return referenceResolution;
    }
}
