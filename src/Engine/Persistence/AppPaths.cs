namespace Islewood.Engine.Persistence;

/// <summary>
/// The names an app gives its data folder and the files the engine keeps there for it: the store, the log and the
/// lock that keeps a second copy off the folder. The data folder is <see cref="name"/>, lower-case on Linux.
/// </summary>
public sealed record AppFiles(string name, string store, string log, string folderLock);

/// <summary>Where an app keeps what it writes: the data folder and the engine's files in it, named by the app.</summary>
public static class AppPaths
{
    private static string? _dataPath;

    /// <summary>The names of an app that gave none: the app sets its own with <see cref="Use"/> before it starts.</summary>
    public static readonly AppFiles Unnamed = new("App", "prefs.json", "app.log", "app.lock");

    public static AppFiles files { get; private set; } = Unnamed;

    /// <summary>Takes the app's names; a data folder already chosen with <see cref="UseDataPath"/> stays.</summary>
    public static void Use(AppFiles names) => files = names;

    /// <summary>
    /// The data folder: the one set with <see cref="UseDataPath"/> (the --data-dir option), else
    /// XDG_DATA_HOME/name (or ~/.local/share/name) in lower case on Linux and the application-data folder elsewhere.
    /// </summary>
    public static string dataPath => _dataPath ??= DefaultDataPath();

    public static void UseDataPath(string folder) => _dataPath = Path.GetFullPath(folder);

    public static string DefaultDataPath()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, files.name.ToLowerInvariant());
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), files.name);
    }

    public static string storeFile => Path.Combine(dataPath, files.store);

    /// <summary>Locked by the running app, so a second one on the same folder is refused.</summary>
    public static string lockFile => Path.Combine(dataPath, files.folderLock);

    public static string logFile => Path.Combine(dataPath, files.log);

    /// <summary>The analytics service's events, one JSON line each.</summary>
    public static string analyticsFile => Path.Combine(dataPath, "analytics.ndjson");
}
