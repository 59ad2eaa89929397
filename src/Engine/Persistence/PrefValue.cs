/*
 * Holds an int, a float or a string under one type; the constructor is private, so the three
 * factories pair each kind with its own field.
 */
namespace JungleJaws.Engine.Persistence;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? textValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        TextValue = textValue;
    }

    /// <summary>
    /// Check this before reading a value: the fields of the other kinds hold 0, 0f or null.
    /// </summary>
    public PrefKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? TextValue { get; }

    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue OfFloat(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue OfText(string value) => new(PrefKind.Text, 0, 0f, value);
}
