using System.Text;

namespace Islewood;

/// <summary>Text files the command line names, read only up to a size, so that a wrong file cannot fill the memory.</summary>
public static class TextFiles
{
    /// <summary>
    /// Reads <paramref name="path"/> as text of at most <paramref name="maxSize"/> bytes on disk and characters once
    /// read: a file's size is checked first, and what has no size (a device, a pipe) is read only that far. Over the
    /// limit it throws a <see cref="LaunchException"/> with <paramref name="tooLarge"/>.
    /// </summary>
    public static string ReadBounded(string path, int maxSize, string tooLarge)
    {
        using var reader = new StreamReader(path);
        if (reader.BaseStream.CanSeek && reader.BaseStream.Length > maxSize) throw new LaunchException(tooLarge);
        var text = new StringBuilder();
        var chunk = new char[81920];
        int read;
        while ((read = reader.Read(chunk)) > 0)
        {
            if (text.Length + read > maxSize) throw new LaunchException(tooLarge);
            text.Append(chunk, 0, read);
        }
        return text.ToString();
    }

    /// <summary>Whether the names <paramref name="a"/> and <paramref name="b"/> lead to the same file, following links.</summary>
    public static bool SameFile(string a, string b) => Resolved(a) == Resolved(b);

    private static string Resolved(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
        }
        catch (IOException)
        {
            return Path.GetFullPath(path);
        }
    }
}
