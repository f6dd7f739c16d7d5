namespace Islewood.Engine.Persistence;

/// <summary>Where the game keeps what it writes: the store, the log, exported maps.</summary>
public static class AppPaths
{
    private static string? _dataPath;

    /// <summary>
    /// The data folder: the one set with <see cref="UseDataPath"/> (the --data-dir option), else
    /// XDG_DATA_HOME/islewood (or ~/.local/share/islewood) on Linux and the application-data folder elsewhere.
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
            return Path.Combine(xdg, "islewood");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Islewood");
    }

    public static string storeFile => Path.Combine(dataPath, "prefs.json");

    /// <summary>The player's settings, beside the store and apart from it: resetting progress keeps them.</summary>
    public static string settingsFile => Path.Combine(dataPath, "settings.json");

    /// <summary>Where F12 saves its pictures.</summary>
    public static string screenshotFolder => Path.Combine(dataPath, "screenshots");

    /// <summary>Locked by the running game, so a second one on the same folder is refused.</summary>
    public static string lockFile => Path.Combine(dataPath, "islewood.lock");

    public static string logFile => Path.Combine(dataPath, "islewood.log");

    /// <summary>The analytics service's events, one JSON line each.</summary>
    public static string analyticsFile => Path.Combine(dataPath, "analytics.ndjson");
}
