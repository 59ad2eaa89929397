/*
 * Turns a script line into a reflective call on an object of the running game. Parse splits the
 * line into path, type, method and argument. Check looks only at types, so it can report a wrong
 * name without the object existing, and Run then finds the object, converts the argument and
 * invokes the method through an ActionBinding. Check and TryFit share the filter in Methods, so
 * both judge the same set of overloads. An exception in the called method is read back from the
 * run's log.
 */
using System.Globalization;
using System.Reflection;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.App.Scripting;

/// <summary>
/// call PATH Component.Method [ARG]: invokes a public method of a component on the object at PATH (or of
/// the object itself, "GameObject.SetActive"), as a button or an event of the scene data would. ARG is
/// given to the first one-argument overload it fits (whole number, number, true/false, an object path,
/// else text). A call that throws fails the step with what it threw.
/// </summary>
public sealed record CallStep(int Line, string Source, string Path, string TypeName, string Method, string? Argument) : ScriptStep(Line, Source)
{
    public static CallStep Parse(ScriptLine l)
    {
        l.Takes(2, 3);
        var call = l.Text(2);
        // The last dot is the split, so "Outer.Inner.Run" gives the type "Outer.Inner" and the
        // method "Run". No dot at all (-1), a leading dot or a trailing dot would leave a part
        // empty and is refused.
        int dot = call.LastIndexOf('.');
        if (dot <= 0 || dot == call.Length - 1)
            throw new FormatException($"'{ScriptText.Printable(call)}' is not of the form Component.Method");
        return new(l.Number, l.Source, l.Text(1), call[..dot], call[(dot + 1)..], l.Has(3) ? l.Text(3) : null);
    }

    internal override string? Check(EngineHost host)
    {
        if (TypeName == nameof(GameObject))
            return Methods(typeof(GameObject)).Any() ? null : $"GameObject has no public method {Method} taking {(Argument is null ? "no argument" : "one argument")}";
        var registry = host.GetService<ComponentRegistry>();
        if (registry is null)
            return null; // a bare engine: the component is found on the object when the step runs
        if (!registry.TryGet(TypeName, out var type))
            return $"unknown component type '{TypeName}'";
        return Methods(type).Any() ? null : $"{TypeName} has no public method {Method} taking {(Argument is null ? "no argument" : "one argument")}";
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var holder = host.Scenes.Find(Path);
        if (holder is null)
            return run.Fail(this, $"an object at {Path}", "none");
        // The match is on the exact runtime type name: a component of a derived class is not found
        // by its base's name, and of several with the same name the first is taken.
        EngineObject? target = TypeName == nameof(GameObject)
            ? holder
            : holder.Components.FirstOrDefault(c => c.GetType().Name == TypeName);
        if (target is null)
            return run.Fail(this, $"a {TypeName} on {Path}", "none");

        // TryFit must be skipped without an argument, because Methods then yields parameterless
        // methods and reading their first parameter would throw.
        var argument = ActionArgument.None;
        if (Argument is not null && !TryFit(target.GetType(), Argument, host, out argument))
            return run.Fail(this, $"{TypeName}.{Method} taking '{Argument}'", "no overload it fits");
        var binding = ActionBinding.TryCreate(target, Method, argument, out var error);
        if (binding is not { } call)
            return run.Fail(this, $"{TypeName}.{Method}", error ?? "no such method");

        // Earlier steps may have left errors in the log. Remembering the count lets the search
        // skip them and see only what was logged since the call began.
        int errorsBefore = run.Log.Errors.Count;
        call.Invoke();
        var errors = run.Log.Errors;
        var thrown = errors.Skip(errorsBefore).FirstOrDefault(e => e.Contains($"{TypeName}.{Method} threw", StringComparison.Ordinal));
        return thrown is null ? StepOutcome.Continue : run.Fail(this, "the call to return", thrown);
    }

    private IEnumerable<MethodInfo> Methods(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == Method && !m.IsGenericMethodDefinition && m.GetParameters().Length == (Argument is null ? 0 : 1));

    private bool TryFit(Type type, string text, EngineHost host, out ActionArgument argument)
    {
        // The order in which reflection lists the overloads decides, not the order of the tests
        // below: "5" fits an int, a float and a string parameter alike, and the first one listed
        // wins. "NaN" parses as a float but is not finite, so it only fits a string or an object
        // of that name.
        foreach (var method in Methods(type))
        {
            var parameter = method.GetParameters()[0].ParameterType;
            if (parameter == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                argument = ActionArgument.Of(i);
            else if (parameter == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
                argument = ActionArgument.Of(f);
            else if (parameter == typeof(bool) && text is "true" or "false")
                argument = ActionArgument.Of(text == "true");
            else if (parameter == typeof(string))
                argument = ActionArgument.Of(text);
            else if (parameter == typeof(GameObject) && host.Scenes.Find(text) is { } found)
                argument = ActionArgument.OfObject(found);
            else
                continue;
            return true;
        }

        argument = ActionArgument.None;
        return false;
    }
}
