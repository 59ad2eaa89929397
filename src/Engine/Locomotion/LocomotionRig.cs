using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.Locomotion;

/// <summary>Finding the parts of an animal's prefab: the jaws' hit volume, the danger marker, the scene's ground.</summary>
internal static class LocomotionRig
{
    /// <summary>The first descendant named <paramref name="name"/>, else the first tagged <paramref name="tag"/>, inactive ones included.</summary>
    public static GameObject? FindPart(Transform root, string name, string tag) =>
        Find(root, t => t.gameObject.name == name) ?? Find(root, t => t.gameObject.CompareTag(tag));

    /// <summary>Gives an untagged part its tag; a part tagged otherwise was tagged on purpose.</summary>
    public static void EnsureTag(GameObject? part, string tag)
    {
        if (part.IsLive() && part!.CompareTag(GameObject.Untagged))
            part.tag = tag;
    }

    public static T? FindInScene<T>(Scene scene) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<T>() is { } found)
                return found;
        }

        return null;
    }

    private static GameObject? Find(Transform parent, Func<Transform, bool> match)
    {
        foreach (var child in parent.children)
        {
            if (match(child))
                return child.gameObject;
            if (Find(child, match) is { } deeper)
                return deeper;
        }

        return null;
    }
}
