using Raylib_cs;

namespace JungleJaws.Desktop.Tests.Support;

/// <summary>A PNG read back from disk, for checking what a frame showed.</summary>
public sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>The mean colour of a band of rows, given as fractions of the height (0 top, 1 bottom).</summary>
    public (float R, float G, float B) Mean(float fromY, float toY)
    {
        int y0 = (int)(fromY * Height), y1 = Math.Max(y0 + 1, (int)(toY * Height));
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = 0; x < Width; x += 2)
            {
                var c = At(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>How many distinct colours (to 4 bits a channel) a band holds: a blank frame has one.</summary>
    public int DistinctColours(float fromY, float toY)
    {
        var seen = new HashSet<int>();
        for (int y = (int)(fromY * Height); y < (int)(toY * Height); y += 3)
        {
            for (int x = 0; x < Width; x += 3)
            {
                var c = At(x, y);
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4));
            }
        }

        return seen.Count;
    }

    /// <summary>The share of pixels in a band that <paramref name="test"/> accepts.</summary>
    public float Share(float fromY, float toY, Func<Color, bool> test)
    {
        int hits = 0, n = 0;
        for (int y = (int)(fromY * Height); y < (int)(toY * Height); y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                n++;
                if (test(At(x, y)))
                    hits++;
            }
        }

        return n == 0 ? 0f : (float)hits / n;
    }

    /// <summary>How many pixels differ from another picture of the same size in any channel.</summary>
    public int DifferingPixels(Screenshot other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int differing = 0;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var (a, b) = (_pixels[i], other._pixels[i]);
            if (a.R != b.R || a.G != b.G || a.B != b.B || a.A != b.A)
                differing++;
        }

        return differing;
    }
}
