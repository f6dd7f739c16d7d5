using System.Runtime.InteropServices;
using System.Text;

namespace Islewood.Engine.Persistence;

/// <summary>
/// Files the game reads, looked at before they are opened: only a plain file is read (a pipe would block the open and
/// a device never ends), and only up to a size. What a path names is asked of the system without opening it.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> names, links followed; <see cref="FileKind.Missing"/> when nothing is there.</summary>
    public static FileKind KindOf(string path) => Stat(path, out var status) ? status.kind : FileKind.Missing;

    /// <summary>Why <paramref name="path"/> is not a file the game can read, or null when it is a plain file or missing.</summary>
    public static string? Problem(string path) => KindOf(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Folder => "is a folder, not a file",
        FileKind.Pipe => "is a pipe, not a file",
        FileKind.Device => "is a device, not a file",
        _ => "is not a plain file",
    };

    /// <summary>
    /// The bytes of the plain file <paramref name="path"/>, at most <paramref name="maxBytes"/> of them; throws a
    /// <see cref="RefusedFileException"/> for anything else or anything longer, and the IO error when it cannot be read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (KindOf(path) == FileKind.Missing) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (Problem(path) is { } problem) throw new RefusedFileException($"{path} {problem}.");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        if (file.Length > maxBytes) throw TooLarge(path, maxBytes);
        // Room for one byte more than the file holds (and than the limit), so a file that grows while it is read is still refused.
        var bytes = new byte[Math.Min((long)maxBytes + 1, Math.Max(file.Length + 1, 4096))];
        int length = 0, read;
        while ((read = file.Read(bytes, length, bytes.Length - length)) > 0)
        {
            length += read;
            if (length > maxBytes) throw TooLarge(path, maxBytes);
            if (length == bytes.Length) Array.Resize(ref bytes, (int)Math.Min((long)maxBytes + 1, bytes.Length * 2L));
        }
        return length == bytes.Length ? bytes : bytes[..length];
    }

    /// <summary><see cref="ReadAllBytes"/> as UTF-8 text (a byte order mark dropped).</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        return new UTF8Encoding(false).GetString(bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsSpan(Utf8Bom.Length) : bytes);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static RefusedFileException TooLarge(string path, int maxBytes) =>
        new($"{path} is over {MegaBytes(maxBytes)}, far larger than such a file ever is.", tooLarge: true);

    private static string MegaBytes(int bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} kB";

    /// <summary>Which file <paramref name="path"/> names now, or null when nothing is there: two reads that differ mean the file was replaced or written.</summary>
    public static FileIdentity? IdentityOf(string path) => Stat(path, out var status) ? status.identity : null;

    /// <summary>Which file the open <paramref name="handle"/> is.</summary>
    public static FileIdentity? IdentityOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle) =>
        OperatingSystem.IsLinux() && FStat(handle, out var status) ? status.identity : null;

    private readonly record struct Status(FileKind kind, FileIdentity identity);

    private static bool Stat(string path, out Status status)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatSize];
            if (stat(path, buffer) == 0)
            {
                status = Parse(buffer);
                return true;
            }
            status = default;
            return false;
        }
        // Elsewhere pipes and devices do not stand in the folders the game uses; the file's size and time tell writes apart.
        var info = new FileInfo(path);
        if (Directory.Exists(path))
        {
            status = new Status(FileKind.Folder, default);
            return true;
        }
        status = new Status(FileKind.Regular, new FileIdentity(0, 0, info.Exists ? info.Length : 0, info.Exists ? info.LastWriteTimeUtc.Ticks : 0, 0));
        return info.Exists;
    }

    private static bool FStat(Microsoft.Win32.SafeHandles.SafeFileHandle handle, out Status status)
    {
        var buffer = new byte[StatSize];
        bool ok = fstat((int)handle.DangerousGetHandle(), buffer) == 0;
        status = ok ? Parse(buffer) : default;
        return ok;
    }

    // struct stat as Linux lays it out on 64-bit machines: st_dev, st_ino, then st_mode at 24 (x86-64) or 16 (the
    // generic layout of arm64 and others); st_size at 48 and st_mtim at 88 on both.
    private const int StatSize = 256;

    private static Status Parse(byte[] buffer)
    {
        int modeAt = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        uint mode = BitConverter.ToUInt32(buffer, modeAt) & 0xF000;
        var kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            _ => FileKind.Other,
        };
        var identity = new FileIdentity(BitConverter.ToUInt64(buffer, 0), BitConverter.ToUInt64(buffer, 8), BitConverter.ToInt64(buffer, 48),
            BitConverter.ToInt64(buffer, 88), BitConverter.ToInt64(buffer, 96));
        return new Status(kind, identity);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int descriptor, byte[] buffer);
}

/// <summary>What a path names.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Pipe,
    Device,
    Other,
}

/// <summary>One file as the system knows it at one moment: where it lives, its size and when it was last written.</summary>
public readonly record struct FileIdentity(ulong device, ulong inode, long size, long writtenSeconds, long writtenNanoseconds)
{
    /// <summary>The same file on the disk, whatever was written to it since.</summary>
    public bool SameFileAs(FileIdentity other) => device == other.device && inode == other.inode;
}

/// <summary>A file the game will not read: not a plain file, or (<see cref="tooLarge"/>) far larger than such a file ever is.</summary>
public sealed class RefusedFileException(string message, bool tooLarge = false) : IOException(message)
{
    public bool tooLarge { get; } = tooLarge;
}
