using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// The child objects that stand for a model's named parts: one per part, nested like the model, placed at
/// the part's pivot, so a component can point at a head or a hand (a hat follows the head, a ragdoll drives
/// the limbs). Children already there with a part's name are taken over, so a prefab can carry
/// attachments under them and a copy of the object keeps its own.
/// </summary>
internal static class ModelPartObjects
{
    public static Transform[] Build(MeshRenderer renderer, ModelData model)
    {
        var parts = model.Parts;
        var transforms = new Transform[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var parent = part.Parent < 0 ? renderer.transform : transforms[part.Parent];
            var existing = FindChild(parent, part.Name);
            if (existing is not null)
            {
                transforms[i] = existing;
                continue;
            }

            var go = new GameObject(part.Name, renderer.gameObject.scene);
            go.layer = renderer.gameObject.layer;
            var t = go.transform;
            t.SetParent(parent, worldPositionStays: false);
            t.localPosition = part.Pivot;
            transforms[i] = t;
        }

        return transforms;
    }

    /// <summary>A part's pose from its object: the turn and scale about the pivot, and how far it moved off it.</summary>
    public static Matrix4x4 PoseOf(Transform part, Vector3 pivot)
        => Matrix4x4.CreateScale(part.localScale)
           * Matrix4x4.CreateFromQuaternion(part.localRotation)
           * Matrix4x4.CreateTranslation(part.localPosition - pivot);

    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.children)
        {
            if (!child.gameObject.IsDestroyed && child.name == name)
                return child;
        }

        return null;
    }
}
