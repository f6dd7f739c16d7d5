namespace Islewood.Engine.Persistence;

/// <summary>
/// The game's preference store. It opens the store file of <see cref="AppPaths"/> on first use;
/// <see cref="Use"/> points it elsewhere (tests). Changes are written at most once a second of real time while
/// playing, so a crash loses at most the last second, and always on pause, focus loss and quit.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? _store;

    /// <summary>Seconds of real time between automatic writes of pending changes.</summary>
    public const double AutoSaveInterval = 1.0;

    public static PreferenceStore store => _store ??= new PreferenceStore(AppPaths.storeFile);

    public static void Use(PreferenceStore? replacement) => _store = replacement;

    /// <summary>The store in use, or null before anything opened one.</summary>
    internal static PreferenceStore? opened => _store;

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Writes pending changes; true when nothing is left unwritten.</summary>
    public static bool Save() => _store?.Save() ?? true;
}
