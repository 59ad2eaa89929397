using System.Buffers.Binary;
using System.Runtime.InteropServices;
using JungleJaws.Engine.Audio;

namespace JungleJaws.Desktop.Audio;

/// <summary>
/// A clip written out as a 16-bit mono WAV file in unmanaged memory. A music stream reads its file
/// while it plays, so the memory must stay put until every stream made from it is unloaded.
/// </summary>
internal sealed unsafe class WavImage : IDisposable
{
    private const int HeaderBytes = 44;

    public WavImage(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * sizeof(short);
        Length = HeaderBytes + dataBytes;
        Pointer = (byte*)NativeMemory.Alloc((nuint)Length);
        var image = new Span<byte>(Pointer, Length);
        WriteHeader(image, clip.frequency, dataBytes);
        pcm.CopyTo(MemoryMarshal.Cast<byte, short>(image[HeaderBytes..])); // the desktops we ship on are little-endian
    }

    public byte* Pointer { get; private set; }

    public int Length { get; }

    private static void WriteHeader(Span<byte> header, int sampleRate, int dataBytes)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // plain PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    public void Dispose()
    {
        if (Pointer == null)
            return;
        NativeMemory.Free(Pointer);
        Pointer = null;
    }
}
