using Islewood.Engine.Persistence;

namespace Islewood;

/// <summary>Text files the command line names, read only when they are plain files and only up to a size, so that a wrong file can neither block nor fill the memory.</summary>
public static class TextFiles
{
    /// <summary>
    /// Reads <paramref name="path"/> as text of at most <paramref name="maxSize"/> bytes. Over the limit it throws a
    /// <see cref="LaunchException"/> with <paramref name="tooLarge"/>; what is not a plain file (a pipe, a device) is
    /// refused with an <see cref="IOException"/> saying what it is.
    /// </summary>
    public static string ReadBounded(string path, int maxSize, string tooLarge)
    {
        try
        {
            return RegularFile.ReadAllText(path, maxSize);
        }
        catch (RefusedFileException e) when (e.tooLarge)
        {
            throw new LaunchException(tooLarge);
        }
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
