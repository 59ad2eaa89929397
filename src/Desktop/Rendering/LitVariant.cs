namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Which lit program a surface is drawn with. Besides the surface's own kind (textured, posed), the frame
/// decides whether the sun's shadow map is read and which side of the water surface the camera is on: each
/// is compiled into its own program rather than branched on per pixel.
/// </summary>
internal readonly record struct LitVariant(bool Textured, bool Posed, bool Shadowed = false, bool Underwater = false)
{
    /// <summary>Its place among the sixteen variants.</summary>
    public int Index => (Textured ? 1 : 0) | (Posed ? 2 : 0) | (Shadowed ? 4 : 0) | (Underwater ? 8 : 0);

    public const int Count = 16;

    public string Name => (Textured ? "textured " : "") + (Posed ? "posed " : "") + (Shadowed ? "shadowed " : "") + (Underwater ? "underwater " : "") + "lit";
}
