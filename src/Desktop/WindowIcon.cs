using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>The window's icon, drawn in code: a green crocodile head with an eye and teeth on a round badge.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var badge = new Color(246, 214, 120, 255);
        var skin = new Color(86, 128, 56, 255);
        var skinDark = new Color(58, 92, 38, 255);
        Raylib.ImageDrawCircle(&image, Size / 2, Size / 2, Size / 2 - 1, badge);
        // Snout pointing right, with the jaw line below.
        Raylib.ImageDrawRectangle(&image, 10, 24, 46, 18, skin);
        Raylib.ImageDrawCircle(&image, 18, 26, 11, skin);
        Raylib.ImageDrawRectangle(&image, 12, 38, 44, 4, skinDark);
        for (int x = 22; x < 54; x += 6)
            Raylib.ImageDrawTriangle(&image, new(x, 38), new(x + 3, 38), new(x + 1.5f, 42), Color.White);
        Raylib.ImageDrawCircle(&image, 20, 19, 6, skin);
        Raylib.ImageDrawCircle(&image, 21, 18, 3, new Color(230, 190, 50, 255));
        Raylib.ImageDrawRectangle(&image, 21, 16, 1, 5, Color.Black);
        Raylib.ImageDrawCircle(&image, 52, 27, 2, skinDark);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
