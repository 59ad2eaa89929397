using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Delivers the player's input to the UI once per frame, before physics: the pointer reaches the
/// topmost element under it (anything drawn above blocks what lies below), a press and a release over
/// the same element click it, a slider follows a held pointer. Tab, the arrows and the D-pad move the
/// focus; Enter or the gamepad's A presses the focused element; Escape or B raises
/// <see cref="BackPressed"/> and clicks the topmost <see cref="BackButton"/>.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly EngineHost _host;
    private readonly UiTree _tree = new();
    private readonly UiPointer _pointer = new();
    private readonly UiNavigation _navigation;

    private UiEventSystem(EngineHost host)
    {
        _host = host;
        _navigation = new UiNavigation(this);
    }

    /// <summary>Raised when Escape or the gamepad's back button is pressed, before any back button is clicked.</summary>
    public event Action? BackPressed;

    internal EngineHost Host => _host;

    /// <summary>The element that has the keyboard and gamepad focus.</summary>
    public Selectable? selected { get; private set; }

    /// <summary>True after keyboard or gamepad navigation, until the pointer moves: the focus ring shows.</summary>
    public bool showFocus { get; internal set; }

    /// <summary>When cleared, keys and the gamepad leave the UI alone (play that steers with the arrows); the pointer still works.</summary>
    public bool navigationEnabled { get; set; } = true;

    /// <summary>The frame's UI picture as the input saw it.</summary>
    public UiTree Tree => _tree;

    /// <summary>Hooks the UI's input into the frame of <paramref name="host"/>; installing twice returns the first.</summary>
    public static UiEventSystem Install(EngineHost host)
    {
        if (host.GetService<UiEventSystem>() is { } existing)
            return existing;
        var system = new UiEventSystem(host);
        host.AddSystem(system);
        return system;
    }

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.BeforePhysics || host.GetService<InputState>() is not { } input)
            return;
        _tree.Rebuild(host, input.ScreenSize);
        if (selected is not null && !selected.IsInteractable())
            Select(null);
        _pointer.Run(input, _tree, this);
        if (navigationEnabled)
            _navigation.Run(input, _tree);
    }

    /// <summary>Clicks <paramref name="button"/> the way the pointer would, at its centre: false when it is hidden,
    /// not interactable or covered by something drawn above it.</summary>
    public bool Click(Button button)
    {
        var screen = CurrentScreenSize();
        _tree.Rebuild(_host, screen);
        var centre = ScreenCenterOf(button.rectTransform, screen);
        if (!ReferenceEquals(_tree.SelectableAt(centre), button))
            return false;
        button.Activate();
        return true;
    }

    /// <summary>Clicks whatever the pointer would reach at a screen point; false when nothing is there.</summary>
    public bool ClickAt(Vector2 screenPoint)
    {
        _tree.Rebuild(_host, CurrentScreenSize());
        var target = _tree.SelectableAt(screenPoint);
        if (target is null)
            return false;
        target.Activate();
        return true;
    }

    /// <summary>The centre of an element in screen pixels (y down) on a screen of <paramref name="screenSize"/>.</summary>
    public static Vector2 ScreenCenterOf(RectTransform element, Vector2 screenSize)
    {
        var canvas = element.canvas;
        if (canvas is null)
            return element.canvasCenter;
        float scale = canvas.ScaleFor(screenSize);
        element.Resolve(new Rect(0, 0, screenSize.X / scale, screenSize.Y / scale), out var rect, out var toCanvas);
        var centre = UiMath.Apply(toCanvas, rect.center);
        return new Vector2(centre.X * scale, screenSize.Y - centre.Y * scale);
    }

    /// <summary>Gives the focus to an element (or to none).</summary>
    public void Select(Selectable? element)
    {
        if (ReferenceEquals(selected, element))
            return;
        if (selected is not null)
            selected.HasFocus = false;
        selected = element;
        if (element is not null)
            element.HasFocus = true;
    }

    internal void RaiseBack()
    {
        try
        {
            BackPressed?.Invoke();
        }
        catch (Exception e)
        {
            _host.Log.Error($"back listener threw {e.GetType().Name}: {e.Message}");
        }
    }

    private Vector2 CurrentScreenSize() => _host.GetService<InputState>()?.ScreenSize ?? new Vector2(1920, 1080);
}
