using System.Numerics;
using System.Reflection;
using JungleJaws.Engine.Core;

namespace JungleJaws.App.Scripting;

/// <summary>How a script finds where to click and what a label says.</summary>
internal static class ScriptClicks
{
    /// <summary>The window point at the centre of a button, so the click travels the real input path.</summary>
    public static Vector2? ScreenPointOf(EngineHost host, GameObject target, out string? problem)
    {
        problem = "the user interface is not available";
        return null;
    }

    /// <summary>The text shown by the first component of the object that shows text.</summary>
    public static string? TextOf(GameObject target)
    {
        foreach (var c in target.Components)
        {
            var property = c.GetType().GetProperty("text", BindingFlags.Public | BindingFlags.Instance);
            if (property?.PropertyType == typeof(string))
                return (string?)property.GetValue(c) ?? "";
            var field = c.GetType().GetField("text", BindingFlags.Public | BindingFlags.Instance);
            if (field?.FieldType == typeof(string))
                return (string?)field.GetValue(c) ?? "";
        }

        return null;
    }
}
