namespace Islewood.Engine.Persistence;

/// <summary>
/// Writes a file so that a crash leaves either the old file or the new one, never a torn one: the content goes to a
/// temporary file beside it, is flushed to the disk and then renamed over the old file.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>The first half of a write: the temporary file, complete and flushed to the disk.</summary>
    public static void WriteTemp(string path, Action<Stream> write)
    {
        using var stream = new FileStream(TempPath(path), FileMode.Create, FileAccess.Write, FileShare.None);
        write(stream);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>The second half: the temporary file replaces <paramref name="path"/>; the old file becomes <paramref name="backupPath"/> when one is given.</summary>
    public static void Commit(string path, string? backupPath)
    {
        if (File.Exists(path)) File.Replace(TempPath(path), path, backupPath, ignoreMetadataErrors: true);
        else File.Move(TempPath(path), path);
    }

    /// <summary>Writes <paramref name="path"/> whole, creating its folder; throws the IO error when it cannot.</summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        WriteTemp(path, write);
        Commit(path, backupPath);
    }
}
