using System.Numerics;
using Raylib_cs;

namespace JungleJaws.Desktop.UI;

internal static class UiColors
{
    public static Color ToRaylib(Vector4 rgba)
    {
        var c = Vector4.Clamp(rgba, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)MathF.Round(c.W));
    }

    /// <summary>The colour's four bytes as one number, for comparing looks.</summary>
    public static uint Pack(Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    /// <summary>How many screen pixels one element unit covers (the square root of the map's area scale).</summary>
    public static float PixelsPerUnit(Matrix3x2 toScreen) => MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
}
