/*
 * Checks the state of scene objects: text, activity, position, scale, material and UI focus. Parse
 * keeps the path and the expected value, and Run looks the object up afresh, reads one property
 * and continues or fails with both the expected and the found value. The steps change nothing and
 * do not wait. Position and scale leave the comparison to the runner's ExpectNear, which gets the
 * tolerance.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;

namespace JungleJaws.App.Scripting;

/// <summary>expect-text PATH "TEXT": the label at PATH shows exactly TEXT.</summary>
public sealed record ExpectTextStep(int Line, string Source, string Path, string Text) : ScriptStep(Line, Source)
{
    public static ExpectTextStep Parse(ScriptLine l)
    {
        l.Takes(2);
        return new(l.Number, l.Source, l.Text(1), l.Text(2));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var target = host.Scenes.Find(Path);
        if (target is null)
            return run.Fail(this, $"\"{Text}\" at {Path}", "no such object");
        // Null means that the object has no text to show, which is reported apart from a wrong
        // text. Expecting "" therefore still needs a label.
        var text = ScriptClicks.TextOf(target);
        if (text is null)
            return run.Fail(this, $"\"{Text}\"", "no text on that object");
        return text == Text ? StepOutcome.Continue : run.Fail(this, $"\"{Text}\"", $"\"{text}\"");
    }
}

/// <summary>expect-active PATH true|false: the object at PATH is (not) active in the hierarchy.</summary>
public sealed record ExpectActiveStep(int Line, string Source, string Path, bool Active) : ScriptStep(Line, Source)
{
    public static ExpectActiveStep Parse(ScriptLine l)
    {
        l.Takes(2);
        return new(l.Number, l.Source, l.Text(1), l.Bool(2));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        // A missing object is a failure even when "false" is expected: absent does not count as
        // inactive.
        var target = host.Scenes.Find(Path);
        if (target is null)
            return run.Fail(this, $"an object at {Path}", "none");
        return target.activeInHierarchy == Active
            ? StepOutcome.Continue
            : run.Fail(this, Active ? "active" : "inactive", target.activeInHierarchy ? "active" : "inactive");
    }
}

/// <summary>expect-position PATH X Y Z TOL: the object's world position, each axis within TOL.</summary>
public sealed record ExpectPositionStep(int Line, string Source, string Path, Vector3 Position, float Tolerance) : ScriptStep(Line, Source)
{
    public static ExpectPositionStep Parse(ScriptLine l)
    {
        l.Takes(5);
        // The vector takes words 2 to 4, which leaves word 5 for the tolerance.
        return new(l.Number, l.Source, l.Text(1), l.Vector(2), l.NonNegative(5));
    }

    /// <summary>
    /// The position is in world space: under an unrotated, unscaled parent at X 5, a child with a
    /// local X of 1 is expected at 6.
    /// </summary>
    internal override StepOutcome Run(ScriptRunner run, EngineHost host) =>
        host.Scenes.Find(Path) is { } target
            ? run.ExpectNear(this, "position", Position, target.transform.position, Tolerance)
            : run.Fail(this, $"an object at {Path}", "none");
}

/// <summary>expect-scale PATH X Y Z TOL: the object's own scale, each axis within TOL.</summary>
public sealed record ExpectScaleStep(int Line, string Source, string Path, Vector3 Scale, float Tolerance) : ScriptStep(Line, Source)
{
    public static ExpectScaleStep Parse(ScriptLine l)
    {
        l.Takes(5);
        return new(l.Number, l.Source, l.Text(1), l.Vector(2), l.NonNegative(5));
    }

    /// <summary>
    /// The scale is local, so parents do not count: a child of scale 1 under a parent of scale 2 is
    /// expected as 1.
    /// </summary>
    internal override StepOutcome Run(ScriptRunner run, EngineHost host) =>
        host.Scenes.Find(Path) is { } target
            ? run.ExpectNear(this, "scale", Scale, target.transform.localScale, Tolerance)
            : run.Fail(this, $"an object at {Path}", "none");
}

/// <summary>expect-material PATH NAME: the object's renderer draws with the material NAME.</summary>
public sealed record ExpectMaterialStep(int Line, string Source, string Path, string Material) : ScriptStep(Line, Source)
{
    public static ExpectMaterialStep Parse(ScriptLine l)
    {
        l.Takes(2);
        return new(l.Number, l.Source, l.Text(1), l.Text(2));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var target = host.Scenes.Find(Path);
        if (target is null)
            return run.Fail(this, $"an object at {Path}", "none");
        var renderer = target.GetComponent<MeshRenderer>();
        if (renderer is null)
            return run.Fail(this, $"material {Material}", "no renderer on that object");
        var name = renderer.DrawMaterial.name;
        return name == Material ? StepOutcome.Continue : run.Fail(this, $"material {Material}", name);
    }
}

/// <summary>expect-focus PATH|none: the element that holds the keyboard and gamepad focus.</summary>
public sealed record ExpectFocusStep(int Line, string Source, string? Path) : ScriptStep(Line, Source)
{
    public static ExpectFocusStep Parse(ScriptLine l)
    {
        l.Takes(1);
        var path = l.Text(1);
        // The word "none" is reserved, and a null Path stands for expecting no focus from here on.
        return new(l.Number, l.Source, path == "none" ? null : path);
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        // No event system, nothing selected and no object behind the selection all end as null, so
        // "none" also passes in a run without a UI event system.
        var focused = host.GetService<UiEventSystem>()?.selected?.gameObject;
        var expected = Path is null ? null : host.Scenes.Find(Path);
        // This must come before the comparison: a path that finds nothing gives a null expected,
        // which would equal a null focus and let the step pass.
        if (Path is not null && expected is null)
            return run.Fail(this, $"an object at {Path}", "none");
        // Identity is compared, not names, so another object that shares the name does not pass.
        return ReferenceEquals(focused, expected)
            ? StepOutcome.Continue
            : run.Fail(this, $"the focus on {Path ?? "nothing"}", focused is null ? "no focus" : PathOf(focused));
    }

    /// <summary>
    /// Builds the path for the failure message by climbing from the object to its root and
    /// reversing the names: Button, Panel, Canvas becomes "Canvas/Panel/Button".
    /// </summary>
    private static string PathOf(GameObject target)
    {
        var names = new List<string>();
        for (var at = target.transform; at is not null; at = at.parent)
            names.Add(at.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
