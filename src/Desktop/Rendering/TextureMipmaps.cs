using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Smaller levels of a texture made on the processor before it is uploaded. The software renderer's own
/// mipmap pass builds a program the first time it runs, a few hundred milliseconds that every start paid
/// before the first frame; the same levels made here cost a few milliseconds.
/// </summary>
internal static class TextureMipmaps
{
    /// <summary>Adds the levels to <paramref name="image"/> and uploads it; the image stays the caller's.</summary>
    public static Texture2D Upload(ref Image image)
    {
        Raylib.ImageMipmaps(ref image);
        return Raylib.LoadTextureFromImage(image);
    }
}
