using System.Globalization;
using System.Numerics;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Plain values from scene data: numbers, booleans, text, enum names, vectors and colours. Numbers and
/// booleans must be written plain; "120" in quotes is text, and a text where a number belongs is a fault.
/// <paramref name="what"/> in every method names the field for the error line.
/// </summary>
internal static class ScalarValues
{
    public static string Text(DataNode node, string what) => node.AsScalar is { } s
        ? s.Value
        : throw node.Fault($"{what}: expected text, got {node.Describe()}");

    public static bool Bool(DataNode node, string what)
    {
        if (node.AsScalar is { IsPlain: true } s)
        {
            switch (s.Value)
            {
                case "true" or "True" or "TRUE":
                    return true;
                case "false" or "False" or "FALSE":
                    return false;
            }
        }

        throw WrongKind(node, what, "true or false");
    }

    public static object Integer(DataNode node, Type type, string what)
    {
        if (node.AsScalar is not { IsPlain: true } s || !long.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw WrongKind(node, what, "a whole number");
        if (type == typeof(int) && value is >= int.MinValue and <= int.MaxValue)
            return (int)value;
        try
        {
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw node.Fault($"{what}: {value} does not fit in {type.Name}");
        }
    }

    /// <summary>Longer than any number a person writes; such a text is refused before it is parsed.</summary>
    private const int MaxNumberLength = 40;

    /// <summary>A finite number within the range of a float: positions, scales, radii and times never need
    /// infinity, NaN or 1e39, and a game given one moves, draws and collides wrongly without a word.</summary>
    public static double Number(DataNode node, string what)
    {
        if (node.AsScalar is { IsPlain: true } s)
        {
            if (WholeNumber(s.Value, out double value))
                return value;
            if (s.Value.Length <= MaxNumberLength && double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
            {
                if (double.IsFinite(value) && Math.Abs(value) <= float.MaxValue)
                    return value;
                throw node.Fault($"{what}: expected a finite number, got {s.Value}");
            }

            if (s.Value is ".inf" or ".Inf" or "+.inf" or "-.inf" or "-.Inf" or ".nan" or ".NaN" or ".NAN" or ".INF" or "-.INF")
                throw node.Fault($"{what}: expected a finite number, got {s.Value}");
            if (s.Value.Length > MaxNumberLength && s.Value.TrimStart('-', '+').All(c => char.IsAsciiDigit(c) || c is '.' or 'e' or 'E' or '+' or '-'))
                throw node.Fault($"{what}: expected a number of at most {MaxNumberLength} characters, got one of {s.Value.Length}");
        }

        throw WrongKind(node, what, "a number");
    }

    /// <summary>Up to nine digits after an optional minus, as most coordinates and angles are written:
    /// read exactly, and several times faster than the general parser.</summary>
    private static bool WholeNumber(string text, out double value)
    {
        value = 0;
        int start = text.StartsWith('-') ? 1 : 0;
        if (text.Length - start is < 1 or > 9)
            return false;
        int whole = 0;
        for (int i = start; i < text.Length; i++)
        {
            int digit = text[i] - '0';
            if ((uint)digit > 9)
                return false;
            whole = whole * 10 + digit;
        }

        value = start == 1 ? -(double)whole : whole;
        return true;
    }

    public static object Enum(DataNode node, Type type, string what)
    {
        var names = System.Enum.GetNames(type);
        if (node.AsScalar is { } s && Array.IndexOf(names, s.Value) >= 0)
            return System.Enum.Parse(type, s.Value);
        throw node.Fault($"{what}: expected one of {string.Join(", ", names)}, got {node.Describe()}");
    }

    /// <summary>[x, y] .. [x, y, z, w] into <paramref name="values"/>; a single number for a three-part vector
    /// means the same on every axis.</summary>
    public static void Floats(DataNode node, Span<float> values, string what, bool uniformAllowed = false)
    {
        if (uniformAllowed && node.Kind == DataKind.Scalar)
        {
            values.Fill((float)Number(node, what));
            return;
        }

        if (node.AsSequence is not { } list || list.Count != values.Length)
            throw WrongKind(node, what, "[" + string.Join(", ", "xyzw".Take(values.Length)) + "]");
        for (int i = 0; i < values.Length; i++)
            values[i] = (float)Number(list[i], what);
    }

    public static Vector2 Vector2(DataNode node, string what)
    {
        Span<float> v = stackalloc float[2];
        Floats(node, v, what);
        return new Vector2(v[0], v[1]);
    }

    public static Vector3 Vector3(DataNode node, string what, bool uniformAllowed = false)
    {
        Span<float> v = stackalloc float[3];
        Floats(node, v, what, uniformAllowed);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Vector4 Vector4(DataNode node, string what)
    {
        Span<float> v = stackalloc float[4];
        Floats(node, v, what);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>[r, g, b] or [r, g, b, a] in 0..1, or "#RRGGBB" / "#RRGGBBAA" (quoted: # starts a YAML comment);
    /// the channels as floats.</summary>
    public static Vector4 Colour(DataNode node, string what)
    {
        if (node.AsScalar is { } s && s.Value.StartsWith('#'))
        {
            try
            {
                return Color32.FromHex(s.Value).ToVector4();
            }
            catch (FormatException)
            {
                throw node.Fault($"{what}: '{s.Value}' is not a colour of the form \"#RRGGBB\" or \"#RRGGBBAA\"");
            }
        }

        if (node.AsSequence is not { Count: 3 or 4 } list)
            throw WrongKind(node, what, "a colour [r, g, b, a] with channels 0..1 or \"#RRGGBB(AA)\"");
        Span<float> channels = stackalloc float[] { 1, 1, 1, 1 };
        for (int i = 0; i < list.Count; i++)
        {
            channels[i] = (float)Number(list[i], what);
            if (channels[i] is < 0f or > 1f || float.IsNaN(channels[i]))
                throw list[i].Fault($"{what}: colour channels run from 0 to 1, got {channels[i].ToString(CultureInfo.InvariantCulture)}");
        }

        return new Vector4(channels[0], channels[1], channels[2], channels[3]);
    }

    private static Core.Scenes.SceneLoadException WrongKind(DataNode node, string what, string expected) =>
        node.Fault($"{what}: expected {expected}, got {node.Describe()}");
}
