using System.Runtime.InteropServices;
using JungleJaws.Engine.Audio;

namespace JungleJaws.Desktop.Audio;

/// <summary>
/// A clip written out as a 16-bit mono WAV file in unmanaged memory. A music stream reads its file
/// while it plays, so the memory must stay put until every stream made from it is unloaded.
/// </summary>
internal sealed unsafe class WavImage : IDisposable
{
    private const int HeaderBytes = WavFormat.HeaderBytes;

    public WavImage(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * sizeof(short);
        Length = HeaderBytes + dataBytes;
        Pointer = (byte*)NativeMemory.Alloc((nuint)Length);
        var image = new Span<byte>(Pointer, Length);
        WavFormat.WriteHeader(image, clip.frequency, dataBytes);
        pcm.CopyTo(MemoryMarshal.Cast<byte, short>(image[HeaderBytes..])); // the desktops we ship on are little-endian
    }

    public byte* Pointer { get; private set; }

    public int Length { get; }

    public void Dispose()
    {
        if (Pointer == null)
            return;
        NativeMemory.Free(Pointer);
        Pointer = null;
    }
}
