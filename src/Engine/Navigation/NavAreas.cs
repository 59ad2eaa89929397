namespace JungleJaws.Engine.Navigation;

/// <summary>Area indices and masks. A polygon carries one area index 0..31; queries take a 32-bit mask of areas.</summary>
public static class NavAreas
{
    /// <summary>The area of ordinary ground.</summary>
    public const int Walkable = 0;

    /// <summary>The area the builder gives to submerged ground unless told otherwise.</summary>
    public const int Water = 1;

    /// <summary>The mask that admits every area.</summary>
    public const int AllAreas = -1;

    public const int Count = 32;

    /// <summary>The mask holding only <paramref name="area"/>.</summary>
    public static int MaskOf(int area) => 1 << area;

    internal static void Validate(int area, string paramName)
    {
        if ((uint)area >= Count)
            throw new ArgumentOutOfRangeException(paramName, area, "An area index lies in 0..31.");
    }
}
