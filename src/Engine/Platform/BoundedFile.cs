using System.Runtime.InteropServices;

namespace JungleJaws.Engine.Platform;

/// <summary>What sits at a path, as far as reading it as a file goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a device, a socket: reading may block forever or never end.</summary>
    Special,
}

/// <summary>
/// Reads a file that data or a player named, whole but within a size bound, and only when it is a
/// regular file: a pipe would block the game forever, a device such as /dev/zero would fill the memory.
/// </summary>
public static class BoundedFile
{
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path))
            return FileKind.Directory;
        if (!File.Exists(path))
            return FileKind.Missing;
        if (OperatingSystem.IsLinux() && UnixFileType(path) is { } type)
            return type == RegularType ? FileKind.Regular : type == DirectoryType ? FileKind.Directory : FileKind.Special;
        return FileKind.Regular;
    }

    /// <summary>The bytes of <paramref name="path"/>; a <see cref="FileRefusedException"/> saying why when it is
    /// missing, not a regular file or larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing:
                throw new FileRefusedException("not found");
            case FileKind.Directory:
                throw new FileRefusedException("is a folder, not a file");
            case FileKind.Special:
                throw new FileRefusedException("is not a regular file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes)
            throw new FileRefusedException($"is larger than {Describe(maxBytes)}");
        var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? stream.Length + 1 : maxBytes + 1L)];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += read;
        if (total > maxBytes)
            throw new FileRefusedException($"is larger than {Describe(maxBytes)}");
        return total == buffer.Length ? buffer : buffer[..total];
    }

    private static string Describe(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";

    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private static unsafe int? UnixFileType(string path)
    {
        const int currentDirectory = -100, typeOnly = 1, modeOffset = 28;
        byte* buffer = stackalloc byte[256];
        try
        {
            if (statx(currentDirectory, path, 0, typeOnly, buffer) != 0)
                return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        return *(ushort*)(buffer + modeOffset) & FileTypeMask;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}

/// <summary>A file refused before it was read; the message says why ("is not a regular file").</summary>
public sealed class FileRefusedException(string reason) : IOException(reason);
