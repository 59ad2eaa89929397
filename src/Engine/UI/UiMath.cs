using System.Numerics;

namespace JungleJaws.Engine.UI;

/// <summary>UI elements live in a plane: their 3D matrices are read as flat, parallel-projected maps.</summary>
public static class UiMath
{
    public static Vector2 Apply(in Matrix4x4 m, Vector2 p) => new(
        p.X * m.M11 + p.Y * m.M21 + m.M41,
        p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>The flat part of a 3D matrix: where the element's plane lands after projection.</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Canvas units (y up) to screen pixels (y down).</summary>
    public static Matrix3x2 CanvasToScreen(float scale, float screenHeight) => new(scale, 0, 0, -scale, 0, screenHeight);
}
