using System.Runtime.InteropServices;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Sends the commands given so far to the graphics driver without waiting for them. A software
/// renderer holds a frame's triangles until something flushes them, then shades them on all cores;
/// flushing once the opaque part of the scene is in lets that shading run while the rest of the scene
/// and the UI are handed over. Each flush also ends a pass the renderer's cores must all finish before
/// the next one starts, so the scene flushes once, not again before the UI. On a graphics card it only
/// starts the card earlier.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null)
            Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
            return null;
        return (delegate* unmanaged<void>)flush;
    }
}
