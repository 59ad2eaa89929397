/*
 * Cloning runs in three passes that share one map from each original to its copy. CopyHierarchy
 * builds the objects and enters them and their transforms, CopyComponents attaches shallow copies
 * of the components and enters those, and RemapFields then walks the copies' fields, with Remap
 * deciding for each value whether to redirect, duplicate or keep it. The passes can't be merged,
 * because a field may point to a component that is copied later.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace JungleJaws.Engine.Core;

/// <summary>
/// Copies a template object and its hierarchy. Component fields are copied; references that point
/// inside the template (to its objects, components or transforms, also inside arrays, lists, action
/// lists and the game's nested records) are redirected to the matching parts of the copy.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Counts steps from record to record only; arrays and lists pass the depth on unchanged.
    /// Records at depths 0 to 7 are copied and one at depth 8 stays shared, which also ends the
    /// recursion when two records refer to each other, as they are not entered in the map.
    /// </summary>
    private const int MaxRecordDepth = 8;
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies the fields of the runtime type
    /// without running a constructor.
    /// </summary>
    private static readonly MethodInfo ShallowCopy = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.gameObject.scene ?? template.Engine.Scenes.SceneForNewObjects;
        var root = CopyHierarchy(template, scene, map);
        if (parent is not null)
            root.transform.SetParent(parent, worldPositionStays: false);
        // Comes after parenting, which keeps local values: a pose set earlier would be shifted by
        // the parent.
        root.transform.SetPositionAndRotation(position, rotation);

        var copies = new List<Component>();
        CopyComponents(template, map, copies);
        foreach (var copy in copies)
            RemapFields(copy, map, 0);
        return root;
    }

    private static GameObject CopyHierarchy(GameObject original, Core.Scenes.Scene scene, Dictionary<object, object> map)
    {
        var copy = new GameObject(original.name, scene) { tag = original.tag, layer = original.layer };
        // Entered for every object, since CopyComponents looks its target up by indexer and would
        // throw on a missing key.
        map[original] = copy;
        map[original.transform] = copy.transform;
        copy.transform.localScale = original.transform.localScale;
        if (!original.activeSelf)
            copy.SetActive(false);
        foreach (var child in original.transform.children)
        {
            var childCopy = CopyHierarchy(child.gameObject, scene, map);
            childCopy.transform.SetParent(copy.transform, worldPositionStays: false);
            childCopy.transform.localPosition = child.localPosition;
            childCopy.transform.localRotation = child.localRotation;
            childCopy.transform.localScale = child.localScale;
        }

        return copy;
    }

    private static void CopyComponents(GameObject original, Dictionary<object, object> map, List<Component> copies)
    {
        var target = (GameObject)map[original];
        foreach (var c in original.Components)
        {
            // A skipped component has no map entry, so a field pointing to it keeps the original
            // reference.
            if (c.IsDestroyed)
                continue;
            // The raw copy also carries the fields of the Component base, so it is reset before it
            // is attached.
            var copy = (Component)ShallowCopy.Invoke(c, null)!;
            copy.ResetEngineState();
            target.AddComponent(copy);
            map[c] = copy;
            copies.Add(copy);
        }

        foreach (var child in original.transform.children)
            CopyComponents(child.gameObject, map, copies);
    }

    private static void RemapFields(object instance, Dictionary<object, object> map, int depth)
    {
        // Private fields of a base class are not returned for a derived type, so each level is
        // read on its own. Stopping at Component leaves the engine's fields alone.
        for (var type = instance.GetType(); type is not null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && field.FieldType.IsValueType)
                    continue;
                var value = field.GetValue(instance);
                var remapped = Remap(value, map, depth);
                if (!ReferenceEquals(value, remapped))
                    field.SetValue(instance, remapped);
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject or Transform:
                // A miss means the target lies outside the template, and the copy goes on sharing
                // it.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICloneRemappable remappable:
                return remappable.CloneRemapped(v => Remap(v, map, depth));
            case string:
                return value;
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++)
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map, depth), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // Filled anew because the shallow copy still holds the template's own list;
                // changing that in place would alter the template.
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    listCopy.Add(Remap(item, map, depth));
                return listCopy;
        }

        var type = value.GetType();
        // Reached after the engine object case, so a game component is redirected through the map
        // and not duplicated here as a record.
        if (depth < MaxRecordDepth && type.IsClass && IsGameRecord(type))
        {
            var copy = ShallowCopy.Invoke(value, null)!;
            RemapFields(copy, map, depth + 1);
            return copy;
        }

        return value;
    }

    /// <summary>The game's own nested records (a controller's panel list, a mission's action lists).</summary>
    private static bool IsGameRecord(Type type) =>
        type.Namespace is { } ns && ns.StartsWith("JungleJaws.", StringComparison.Ordinal)
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.GetCustomAttribute<SharedAssetAttribute>() is null;
}
