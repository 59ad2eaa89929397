/*
 * Sorts a field's type into the way scene data writes its values, which decides how ValueBinder
 * reads them. ValueBinder calls Of with any nullable already unwrapped and keeps the answer per
 * type. Of tries its tests from top to bottom and the first match wins, with IsRecord as the last
 * resort.
 */
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>How scene data writes a value of a given field type. The kinds from <see cref="GameObject"/> on
/// may hold references to objects, so each use is bound on its own.</summary>
internal enum ValueKind
{
    /// <summary>
    /// Sorts below GameObject, so it reaches ValueBinder.Constant, whose default case refuses the
    /// field with a fault.
    /// </summary>
    Unsupported,
    Text,
    Boolean,
    Integer,
    Number,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    EulerRotation,
    Colour,
    Asset,
    GameObject,
    Transform,
    Component,
    ActionList,
    Array,
    List,
    Record,
}

internal static class ValueKinds
{
    /// <summary>
    /// Compares declaration order, so a new kind's place in the enum decides this: Asset (11) gives
    /// false, GameObject (12) true.
    /// </summary>
    public static bool MayHoldReferences(this ValueKind kind) => kind >= ValueKind.GameObject;

    public static ValueKind Of(Type type, AssetRegistry assets)
    {
        // Comes first so that an asset kind which would also pass as a record is read by name;
        // ValueBinder turns it back into a Record when written out in place.
        if (assets.IsKind(type))
            return ValueKind.Asset;
        if (type == typeof(string))
            return ValueKind.Text;
        if (type == typeof(bool))
            return ValueKind.Boolean;
        if (type.IsEnum)
            return ValueKind.Enum;
        if (type == typeof(float) || type == typeof(double))
            return ValueKind.Number;
        // bool, float and double are primitive too, so their tests must stay above this one.
        if (type.IsPrimitive && type != typeof(char) && type != typeof(nint) && type != typeof(nuint))
            return ValueKind.Integer;
        if (type == typeof(Vector2))
            return ValueKind.Vector2;
        if (type == typeof(Vector3))
            return ValueKind.Vector3;
        if (type == typeof(Vector4))
            return ValueKind.Vector4;
        if (type == typeof(Quaternion))
            return ValueKind.EulerRotation;
        if (type == typeof(Color32) || type == typeof(ColorF))
            return ValueKind.Colour;
        if (type == typeof(ActionList))
            return ValueKind.ActionList;
        if (type == typeof(GameObject))
            return ValueKind.GameObject;
        if (type == typeof(Transform))
            return ValueKind.Transform;
        if (typeof(Component).IsAssignableFrom(type))
            return ValueKind.Component;
        // int[,] is refused, while int[][] has rank 1 and its elements are bound as arrays in
        // turn.
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? ValueKind.Array : ValueKind.Unsupported;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ValueKind.List;
        return IsRecord(type) ? ValueKind.Record : ValueKind.Unsupported;
    }

    /// <summary>A class or struct of the game's own that is only a bag of fields.</summary>
    public static bool IsRecord(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.IsPointer || type.ContainsGenericParameters)
            return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type))
            return false;
        // The dot keeps a namespace like "Systems" eligible, while decimal or DateTime is refused.
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
            return false;
        // A struct needs no declared constructor, but a class must have a public one without
        // parameters.
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
    }
}
