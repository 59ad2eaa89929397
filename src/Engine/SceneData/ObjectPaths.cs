namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Paths to objects in scene data: "Canvas/WinPanel" starts at the scene root; "." is the object that
/// holds the field, "./Hud" one of its children and "../Marker" a sibling, which lets a prefab point
/// inside itself wherever it is placed.
/// </summary>
internal static class ObjectPaths
{
    public static ObjectPlan? Resolve(string path, ObjectPlan owner, ObjectPlan sceneTop)
    {
        if (path == ".")
            return owner;

        ObjectPlan? current = sceneTop;
        var rest = path.AsSpan();
        if (rest.StartsWith("./"))
        {
            current = owner;
            rest = rest[2..];
        }
        else if (rest.StartsWith("../") || rest.SequenceEqual(".."))
        {
            current = owner;
            while (rest.StartsWith("../") || rest.SequenceEqual(".."))
            {
                current = current?.Parent;
                rest = rest.Length > 2 ? rest[3..] : ReadOnlySpan<char>.Empty;
            }
        }

        foreach (var range in rest.Split('/'))
        {
            var segment = rest[range];
            if (segment.IsEmpty || current is null)
                continue;
            current = current.Child(segment);
        }

        return current is null || current.IsSceneTop ? null : current;
    }
}
