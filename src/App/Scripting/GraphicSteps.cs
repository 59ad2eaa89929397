/*
 * Compares one visible property of a UI object, its colour or its fill, with an expected value and
 * a tolerance. Parse settles the ranges, so Run only has to find the object, then its component,
 * and compare. A missing object and a missing component fail with different messages. The
 * comparison is made once, in the frame the step runs, so a value that is still animating needs a
 * wait before it.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;

namespace JungleJaws.App.Scripting;

/// <summary>expect-color PATH R G B A [TOL]: the label's or image's colour, 0..255 a channel, each within TOL.</summary>
public sealed record ExpectColorStep(int Line, string Source, string Path, Color32 Color, int Tolerance) : ScriptStep(Line, Source)
{
    public static ExpectColorStep Parse(ScriptLine l)
    {
        l.Takes(5, 6);
        // The casts rely on the limit of 255 given to Count: a larger number would wrap in a byte,
        // 256 becoming 0.
        var color = new Color32((byte)l.Count(2, 255), (byte)l.Count(3, 255), (byte)l.Count(4, 255), (byte)l.Count(5, 255));
        return new(l.Number, l.Source, l.Text(1), color, l.Has(6) ? l.Count(6, 255) : 0);
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var target = host.Scenes.Find(Path);
        if (target is null)
            return run.Fail(this, $"an object at {Path}", "none");
        var graphic = target.GetComponent<Graphic>();
        if (graphic is null)
            return run.Fail(this, Describe(Color), "no label or image on that object");
        var c = graphic.color;
        // Bytes subtract as int, so the difference may be negative before Abs. The bound is
        // inclusive: 100 with a tolerance of 2 accepts 98 to 102, and 0 demands equality.
        bool near = Math.Abs(c.R - Color.R) <= Tolerance && Math.Abs(c.G - Color.G) <= Tolerance
            && Math.Abs(c.B - Color.B) <= Tolerance && Math.Abs(c.A - Color.A) <= Tolerance;
        return near ? StepOutcome.Continue : run.Fail(this, Describe(Color) + (Tolerance > 0 ? $" ± {Tolerance}" : ""), Describe(c));
    }

    private static string Describe(Color32 c) => $"{c.R} {c.G} {c.B} {c.A}";
}

/// <summary>expect-fill PATH V [TOL]: the filled image shows V (0..1) of itself, within TOL (0.001 unless given).</summary>
public sealed record ExpectFillStep(int Line, string Source, string Path, float Fill, float Tolerance) : ScriptStep(Line, Source)
{
    public static ExpectFillStep Parse(ScriptLine l)
    {
        l.Takes(2, 3);
        var fill = l.NonNegative(2);
        // The lower bound is left to NonNegative, so only the upper one is tested here.
        if (fill > 1f)
            throw new FormatException($"'{l.Text(2)}' is not a fill from 0 to 1");
        return new(l.Number, l.Source, l.Text(1), fill, l.Has(3) ? l.NonNegative(3) : 0.001f);
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var target = host.Scenes.Find(Path);
        if (target is null)
            return run.Fail(this, $"an object at {Path}", "none");
        var image = target.GetComponent<Image>();
        if (image is null)
            return run.Fail(this, $"fill {Fill:0.###}", "no image on that object");
        return Math.Abs(image.fillAmount - Fill) <= Tolerance
            ? StepOutcome.Continue
            : run.Fail(this, $"fill {Fill:0.###}", $"{image.fillAmount:0.###}");
    }
}
