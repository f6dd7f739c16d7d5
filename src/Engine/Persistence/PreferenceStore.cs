using System.Text.Json;
using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Persistence;

/// <summary>
/// Integers and strings by key, kept in one JSON file. Saving writes a temporary file, flushes it to the disk
/// and renames it over the old one (keeping that as a backup), so a crash never leaves a torn store.
/// A file that cannot be read is kept beside the store for inspection and the backup (or nothing) is loaded.
/// Safe to use from several threads: values change under one lock, and saves take turns on the files.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private int _changes;

    public PreferenceStore(string path)
    {
        this.path = Path.GetFullPath(path);
        Load();
    }

    public string path { get; }
    private string backupPath => path + ".bak";
    private string tempPath => path + ".tmp";

    /// <summary>True while there are changes not yet written.</summary>
    public bool isDirty
    {
        get { lock (_gate) return _dirty; }
    }

    private bool _dirty;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            bool removed = _strings.Remove(key);
            if (!removed && _ints.TryGetValue(key, out var old) && old == value) return;
            _ints[key] = value;
            Changed();
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            bool removed = _ints.Remove(key);
            if (!removed && _strings.TryGetValue(key, out var old) && old == value) return;
            _strings[key] = value;
            Changed();
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (_ints.Remove(key) | _strings.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _ints.Clear();
            _strings.Clear();
            Changed();
        }
    }

    private void Changed()
    {
        _dirty = true;
        _changes++;
    }

    /// <summary>
    /// Writes the store if it changed; a failed write is logged and the changes stay pending. A change made
    /// while the file is being written stays pending for the next save.
    /// </summary>
    public void Save()
    {
        lock (_fileGate)
        {
            int written;
            lock (_gate)
            {
                if (!_dirty) return;
                written = _changes;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                WriteTemp();
                Commit();
                lock (_gate)
                    if (_changes == written) _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The saved progress could not be written to {path}: {e.Message}");
            }
        }
    }

    /// <summary>The first half of a save: the temporary file, complete and flushed to the disk.</summary>
    internal void WriteTemp()
    {
        KeyValuePair<string, int>[] ints;
        KeyValuePair<string, string>[] strings;
        lock (_gate)
        {
            ints = _ints.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
            strings = _strings.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        }
        using var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (key, value) in ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, value) in strings) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        stream.Flush(flushToDisk: true);
    }

    /// <summary>The second half: the temporary file replaces the store, the old store becomes the backup.</summary>
    private void Commit()
    {
        if (File.Exists(path)) File.Replace(tempPath, path, backupPath, ignoreMetadataErrors: true);
        else File.Move(tempPath, path);
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            if (File.Exists(backupPath) && TryRead(backupPath))
                Log.Warning($"The saved progress {path} was missing; its backup was loaded.");
            return;
        }
        if (TryRead(path)) return;

        string kept = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            File.Move(path, kept, overwrite: true);
        }
        catch (IOException)
        {
            kept = path;
        }
        bool fromBackup = File.Exists(backupPath) && TryRead(backupPath);
        Log.Error($"The saved progress {path} could not be read; it is kept as {kept} and "
                  + (fromBackup ? "the last good copy was loaded." : "play starts from an empty store."));
        _dirty = true;
    }

    private bool TryRead(string file)
    {
        _ints.Clear();
        _strings.Clear();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (root.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject()) _ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("strings", out var strings))
                foreach (var p in strings.EnumerateObject()) _strings[p.Name] = p.Value.GetString() ?? "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _strings.Clear();
            return false;
        }
    }
}

/// <summary>
/// The game's preference store. It opens the store file of <see cref="AppPaths"/> on first use;
/// <see cref="Use"/> points it elsewhere (tests). Changes are written at most once a second while playing,
/// and always on pause, focus loss and quit.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? _store;

    /// <summary>Seconds of game time between automatic writes of pending changes.</summary>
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
    public static void Save() => _store?.Save();
}
