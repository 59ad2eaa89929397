using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace JungleJaws.Desktop.Audio;

/// <summary>
/// On Linux, the sound library prints a screenful of errors to stderr while it looks for a sound card
/// that is not there (a server, a container, a virtual display). While the audio device opens, those
/// prints go nowhere; the game reports the outcome itself in one line.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    public static IDisposable Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            return NothingToRestore.Instance;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            NativeLibrary.Free(library);
            return NothingToRestore.Instance;
        }

        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        return new Restore(library, set);
    }

    // The library's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    private sealed class Restore : IDisposable
    {
        private readonly IntPtr _library;
        private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _set;

        public Restore(IntPtr library, delegate* unmanaged[Cdecl]<IntPtr, int> set)
        {
            _library = library;
            _set = set;
        }

        public void Dispose()
        {
            _set(IntPtr.Zero); // back to the library's own printer
            NativeLibrary.Free(_library);
        }
    }

    private sealed class NothingToRestore : IDisposable
    {
        public static readonly NothingToRestore Instance = new();

        public void Dispose()
        {
        }
    }
}
