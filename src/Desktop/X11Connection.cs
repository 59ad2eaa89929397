using System.Runtime.InteropServices;

namespace JungleJaws.Desktop;

/// <summary>
/// Whether the X display named by DISPLAY answers. The window library takes the process down when it cannot
/// reach its display, so the game asks first and can say why in one line. The connection that answered stays
/// open for the rest of the run: an X server can turn away a connection made the moment after another closed,
/// and the window library connects right after this.
/// </summary>
internal static partial class X11Connection
{
    private static readonly Lock Gate = new();
    private static nint _held;

    public static bool Answers()
    {
        lock (Gate)
        {
            if (_held != 0)
                return true;
            try
            {
                // A busy display server can turn a connection away; a moment later it takes it.
                for (int attempt = 1; ; attempt++)
                {
                    _held = XOpenDisplay(0);
                    if (_held != 0)
                        return true;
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
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);
}
