using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Persistence;

/// <summary>
/// One running game per data folder: an operating-system lock on a file beside the store, held for the run and let
/// go by the system when the process ends, however it ends. The lock lives in the file, so before each save
/// <see cref="Check"/> makes sure the file on the disk is still the one locked, and locks it again when it was removed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream _file;
    private readonly string _path;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        _path = path;
    }

    /// <summary>Takes the lock on <paramref name="path"/>, or returns null when another process holds it.</summary>
    public static DataFolderLock? TryTake(string path) => Open(path) is { } file ? new DataFolderLock(file, path) : null;

    /// <summary>Whether a running game holds the lock on <paramref name="path"/>; asked without making the file.</summary>
    public static bool HeldElsewhere(string path)
    {
        try
        {
            using var probe = Open(path, FileMode.Open);
            return probe is null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // no lock file: no game
        }
    }

    private static FileStream? Open(string path, FileMode mode = FileMode.OpenOrCreate)
    {
        try
        {
            return new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            return null;
        }
    }

    /// <summary>
    /// Null while this game holds the folder. When the lock file was removed or replaced, the file now there is
    /// locked instead (said once); when another game holds that one, the reason this game must not save.
    /// </summary>
    public string? Check()
    {
        // Where the system cannot say which file a handle is (not Linux), the locked file cannot be removed while open.
        if (RegularFile.IdentityOf(_file.SafeFileHandle) is not { } held || RegularFile.IdentityOf(_path) is { } there && there.SameFileAs(held))
            return null;
        FileStream? again;
        try
        {
            again = Open(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder's lock file {_path} was removed and cannot be made again ({e.Message}).";
        }
        if (again is null)
            return $"the data folder's lock file {_path} was removed while the game ran, and another game has taken the folder since; "
                   + "this game does not write over its progress. Close one of the two games.";
        _file.Dispose();
        _file = again;
        Log.Warning($"The data folder's lock file {_path} was removed while the game ran; it was made again.");
        return null;
    }

    public void Dispose() => _file.Dispose();
}
