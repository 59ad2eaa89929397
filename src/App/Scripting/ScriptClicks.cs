using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.App.Scripting;

/// <summary>How a script finds where to click and what a label says.</summary>
internal static class ScriptClicks
{
    /// <summary>The window point at the centre of a button, so the click travels the real pointer path;
    /// null with the reason when the button cannot be clicked there.</summary>
    public static Vector2? ScreenPointOf(EngineHost host, GameObject target, out string? problem)
    {
        var selectable = target.GetComponent<Selectable>();
        if (selectable is null)
        {
            problem = "no button on that object";
            return null;
        }

        if (!selectable.IsInteractable())
        {
            problem = "the button is not interactable";
            return null;
        }

        var events = host.GetService<UiEventSystem>();
        var screen = host.GetService<InputState>()?.ScreenSize ?? new Vector2(1280, 720);
        var point = UiEventSystem.ScreenCenterOf(selectable.rectTransform, screen);
        if (events is null)
        {
            problem = "the user interface takes no input";
            return null;
        }

        events.Tree.Rebuild(host, screen);
        var hit = events.Tree.SelectableAt(point);
        if (!ReferenceEquals(hit, selectable))
        {
            problem = hit is null ? "nothing under its centre" : $"{hit.gameObject.transform.Path} covers it";
            return null;
        }

        problem = null;
        return point;
    }

    /// <summary>The text shown by the object's label.</summary>
    public static string? TextOf(GameObject target) => target.GetComponent<Text>()?.text;
}
