namespace Islewood.Engine.Persistence;

/// <summary>
/// Writes a file so that a crash leaves either the old file or the new one, never a torn one: the content goes to a
/// temporary file beside it, is flushed to the disk and then renamed over the old file. One kept for a file written
/// again and again (the store, once a second) knows its paths, so a write builds no strings.
/// </summary>
public sealed class AtomicFile
{
    /// <summary>The file at <paramref name="path"/>; a write keeps the old one as <paramref name="backupPath"/> when one is given.</summary>
    public AtomicFile(string path, string? backupPath = null)
    {
        this.path = path;
        this.backupPath = backupPath;
        tempPath = path + ".tmp";
        folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
    }

    public string path { get; }
    public string? backupPath { get; }

    /// <summary>The temporary file a write goes through.</summary>
    public string tempPath { get; }

    private string folder { get; }

    /// <summary>
    /// <paramref name="stem"/>, or the first of stem-2, stem-3 … that names nothing yet: for a copy stamped to the
    /// second, so that a second copy within the same second does not replace the first.
    /// </summary>
    public static string FreePath(string stem)
    {
        for (int n = 1; ; n++)
        {
            string path = n == 1 ? stem : $"{stem}-{n}";
            if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null) return path;
        }
    }

    /// <summary>Writes <paramref name="path"/> whole with what <paramref name="write"/> puts in its stream, creating its folder; throws the IO error when it cannot.</summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null)
    {
        using var content = new MemoryStream();
        write(content);
        new AtomicFile(path, backupPath).Write(content.GetBuffer().AsSpan(0, (int)content.Length));
    }

    /// <summary>Writes the file whole, creating its folder; throws the IO error when it cannot.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        WriteTemp(content);
        Commit();
    }

    /// <summary>The first half of a write: the temporary file, complete and flushed to the disk.</summary>
    public void WriteTemp(ReadOnlySpan<byte> content)
    {
        using var file = File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, content, 0);
        RandomAccess.FlushToDisk(file);
    }

    /// <summary>The second half: the temporary file replaces the file; the old one becomes the backup when there is one.</summary>
    public void Commit()
    {
        if (File.Exists(path)) File.Replace(tempPath, path, backupPath, ignoreMetadataErrors: true);
        else File.Move(tempPath, path);
    }
}
