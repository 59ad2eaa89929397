using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.SceneData;

/// <summary>The one error line a refused scene or prefab file gets: "file:line: what is wrong".</summary>
internal static class SceneDataFault
{
    public static SceneLoadException At(string file, int line, string message) => new($"{file}:{line}: {message}");

    public static SceneLoadException At(string file, long line, string message) => At(file, (int)Math.Min(line, int.MaxValue), message);
}
