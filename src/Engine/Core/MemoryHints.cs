using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace JungleJaws.Engine.Core;

/// <summary>
/// Loops over thousands of objects scattered on the heap (components, agents, bodies) wait on memory for each
/// one they touch; asking for the object a few steps ahead lets that wait overlap the work on the ones before.
/// </summary>
internal static class MemoryHints
{
    /// <summary>How many items ahead of the one being worked on a loop asks for.</summary>
    public const int Distance = 8;

    /// <summary>Starts loading the start of <paramref name="item"/> into the cache. A hint only: nothing is read,
    /// and an address the collector has just moved costs nothing but the hint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? item)
    {
        if (item is null || !Sse.IsSupported)
            return;
        Sse.Prefetch0(*(void**)Unsafe.AsPointer(ref item));
    }

    /// <summary>As <see cref="Prefetch(object?, int)"/>, for a value that lives outside the collected heap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ref T value, int lines)
    {
        if (!Sse.IsSupported)
            return;
        byte* start = (byte*)Unsafe.AsPointer(ref value);
        for (int line = 0; line < lines; line++)
            Sse.Prefetch0(start + line * 64);
    }

    /// <summary>As <see cref="Prefetch(object?)"/>, for the first <paramref name="lines"/> cache lines of a larger object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? item, int lines)
    {
        if (item is null || !Sse.IsSupported)
            return;
        byte* start = *(byte**)Unsafe.AsPointer(ref item);
        for (int line = 0; line < lines; line++)
            Sse.Prefetch0(start + line * 64);
    }
}
