/*
 * Fills the start of a caller's buffer with the little-endian fields a player needs to read the
 * 16-bit samples the caller places after them.
 */
using System.Buffers.Binary;

namespace JungleJaws.Engine.Audio;

/// <summary>The 44-byte header of a plain 16-bit mono PCM WAV file.</summary>
public static class WavFormat
{
    public const int HeaderBytes = 44;

    /// <summary>
    /// The size is in bytes, not samples; a span shorter than the header throws, possibly after
    /// some fields are written.
    /// </summary>
    public static void WriteHeader(Span<byte> header, int sampleRate, int dataBytes)
    {
        "RIFF"u8.CopyTo(header);
        // Counts only what follows this field, so 88200 data bytes give 88236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // plain PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes per second: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
