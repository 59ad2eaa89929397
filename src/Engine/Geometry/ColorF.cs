/*
 * Keeps a colour as four floats, stored unclamped, so fades lose no precision until the colour is
 * packed into a Color32.
 */
using System.Numerics;

namespace JungleJaws.Engine.Geometry;

/// <summary>A colour with float channels in 0..1, for values that fade smoothly (a fog's density).</summary>
public struct ColorF
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Skipped by default(ColorF), which leaves alpha at 0, not 1.
    /// </summary>
    public ColorF(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator ColorF(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>
    /// Clamps each channel to 0..1, then rounds to a byte: 0.5 gives 127.5, stored as 128; 1.2
    /// gives 255.
    /// </summary>
    public readonly Color32 ToColor32() => Color32.FromVector4(ToVector4());

    public override readonly string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
