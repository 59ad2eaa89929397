using System.Runtime.InteropServices;

namespace JungleJaws.Desktop;

/// <summary>
/// Whether the X display named by DISPLAY answers. The window library takes the process down when it cannot
/// reach its display, so the game asks first and can say why in one line.
/// </summary>
internal static partial class X11Connection
{
    public static bool Answers()
    {
        try
        {
            // A busy display server can turn a connection away; a moment later it takes it.
            for (int attempt = 1; ; attempt++)
            {
                nint display = XOpenDisplay(0);
                if (display != 0)
                {
                    XCloseDisplay(display);
                    return true;
                }

                if (attempt == 3)
                    return false;
                Thread.Sleep(250 * attempt);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no X library to ask: the window library decides
        }
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
