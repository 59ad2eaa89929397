/*
 * Checks the engine log gathered by the run. Each step reads the lines present at the moment it
 * runs and passes or fails at once, so a message that comes later needs a wait before the check. A
 * text matches anywhere within a line, with case significant.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.App.Scripting;

/// <summary>expect-log "TEXT": a line of the engine log so far contains TEXT.</summary>
public sealed record ExpectLogStep(int Line, string Source, string Text) : ScriptStep(Line, Source)
{
    public static ExpectLogStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var lines = run.Log.Lines;
        return lines.Any(line => line.Contains(Text, StringComparison.Ordinal))
            ? StepOutcome.Continue
            : run.Fail(this, $"a log line with \"{Text}\"", $"{lines.Count} lines without it");
    }
}

/// <summary>expect-no-log "TEXT": no line of the engine log so far contains TEXT.</summary>
public sealed record ExpectNoLogStep(int Line, string Source, string Text) : ScriptStep(Line, Source)
{
    public static ExpectNoLogStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        // The line itself is fetched, not just a yes or no, so that the failure can quote it.
        var line = run.Log.Lines.FirstOrDefault(line => line.Contains(Text, StringComparison.Ordinal));
        return line is null ? StepOutcome.Continue : run.Fail(this, $"no log line with \"{Text}\"", $"\"{line}\"");
    }
}

/// <summary>expect-log-order "A" "B" …: log lines containing A, then B, … appear in that order.</summary>
public sealed record ExpectLogOrderStep(int Line, string Source, IReadOnlyList<string> Texts) : ScriptStep(Line, Source)
{
    public static ExpectLogOrderStep Parse(ScriptLine l)
    {
        l.TakesAtLeast(2);
        return new(l.Number, l.Source, l.TextsFrom(1).ToArray());
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var lines = run.Log.Lines;
        // Index of the first line not yet used; it only moves forward. For the lines "load",
        // "start", "load" and the texts "start", "load", the first matches at 1, the search
        // resumes at 2 and the second matches there. Taking the earliest match leaves the most
        // lines for the texts that follow.
        int at = 0;
        for (int i = 0; i < Texts.Count; i++)
        {
            while (at < lines.Count && !lines[at].Contains(Texts[i], StringComparison.Ordinal))
                at++;
            // Running out of lines means that text i is missing after the match of the text before
            // it. The first text has no predecessor to name, hence the separate message.
            if (at == lines.Count)
            {
                var expected = string.Join(" then ", Texts.Select(t => $"\"{t}\""));
                return i == 0
                    ? run.Fail(this, expected, $"no line with \"{Texts[0]}\"")
                    : run.Fail(this, expected, $"no line with \"{Texts[i]}\" after the one with \"{Texts[i - 1]}\"");
            }

            // Without this step past the matched line, one line could satisfy two texts; giving
            // the same text twice therefore needs two lines.
            at++;
        }

        return StepOutcome.Continue;
    }
}
