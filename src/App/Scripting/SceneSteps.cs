/*
 * Steps that ask for a scene, check which one is active and move an object. The two scene steps
 * offer a Check that returns a message when the scene table lacks the name, or null when it is
 * known. Paths get no such check, since teleport looks its object up only when it runs.
 */
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.App.Scripting;

/// <summary>load SCENE: asks for a scene by name, as a scene change would.</summary>
public sealed record LoadStep(int Line, string Source, string Scene) : ScriptStep(Line, Source)
{
    public static LoadStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1));
    }

    internal override string? Check(EngineHost host) => host.Scenes.Table.Contains(Scene) ? null : $"no scene '{Scene}' in the build";

    /// <summary>
    /// Returns right after the request without confirming that the scene became active;
    /// expect-scene tests that.
    /// </summary>
    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        host.Scenes.LoadScene(Scene);
        return StepOutcome.Continue;
    }
}

/// <summary>expect-scene NAME: the active scene is NAME or another name of the same scene.</summary>
public sealed record ExpectSceneStep(int Line, string Source, string Scene) : ScriptStep(Line, Source)
{
    public static ExpectSceneStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1));
    }

    internal override string? Check(EngineHost host) => host.Scenes.Table.Contains(Scene) ? null : $"no scene '{Scene}' in the build";

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var active = host.Scenes.ActiveScene;
        if (active is null)
            return run.Fail(this, $"scene {Scene}", "no active scene");
        var table = host.Scenes.Table;
        // Equal names pass at once. Otherwise both names must lead to the same table entry object:
        // if "Menu" and "Title" share one entry, expecting Title passes while Menu is active.
        bool same = active.Name == Scene
            || (table.TryGet(Scene, out var wanted) && table.TryGet(active.Name, out var found) && ReferenceEquals(wanted, found));
        return same ? StepOutcome.Continue : run.Fail(this, $"scene {Scene}", active.Name);
    }
}

/// <summary>teleport PATH X Y Z: puts an object at a world position.</summary>
public sealed record TeleportStep(int Line, string Source, string Path, Vector3 Position) : ScriptStep(Line, Source)
{
    public static TeleportStep Parse(ScriptLine l)
    {
        l.Takes(4);
        // Vector(2) reads arguments 2 to 4, which with the path makes the four that Takes
        // requires.
        return new(l.Number, l.Source, l.Text(1), l.Vector(2));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var moved = host.Scenes.Find(Path);
        if (moved is null)
            return run.Fail(this, $"an object at {Path}", "none");
        // Sets the position only; rotation is not touched here.
        moved.transform.position = Position;
        return StepOutcome.Continue;
    }
}
