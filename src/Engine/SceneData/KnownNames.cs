using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// The build's model and scene names, as an engine service: with one installed, scene data refuses a
/// <see cref="NamesAttribute"/> field or argument that names something the build lacks. Without one
/// (a bare engine in a test), every name passes.
/// </summary>
public sealed class KnownNames(Func<NameKind, string, bool> knows)
{
    public bool Knows(NameKind kind, string name) => knows(kind, name);

    internal static void Check(KnownNames? names, NameKind kind, object? value, DataNode node, string what)
    {
        if (names is null || value is not string { Length: > 0 } name || names.Knows(kind, name))
            return;
        throw node.Fault($"{what}: the build has no {(kind == NameKind.Model ? "model" : "scene")} named '{name}'");
    }
}
