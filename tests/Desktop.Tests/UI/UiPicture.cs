/*
 * Copies a raylib image into managed memory so that tests can probe single pixels or count
 * differences between two captures.
 */
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.UI;

/// <summary>A captured frame's pixels, top row first.</summary>
internal sealed class UiPicture
{
    private readonly Color[] _pixels;

    public unsafe UiPicture(Image image)
    {
        Width = image.Width;
        Height = image.Height;
        var colors = Raylib.LoadImageColors(image);
        // Copied because the native buffer is freed on the next line.
        _pixels = new ReadOnlySpan<Color>(colors, Width * Height).ToArray();
        Raylib.UnloadImageColors(colors);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Coordinates outside the picture read the nearest edge pixel: x = -3 gives column 0.
    /// </summary>
    public Color At(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>How many pixels differ from another picture of the same size.</summary>
    public int DifferingPixels(UiPicture other)
    {
        // Pixels are paired by flat index, which only lines up when both sizes match.
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int differing = 0;
        for (int i = 0; i < _pixels.Length; i++)
        {
            if (!_pixels[i].Equals(other._pixels[i]))
                differing++;
        }

        return differing;
    }
}
