using System.Buffers;
using System.Text.Json;
using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Persistence;

/// <summary>
/// Integers and strings by key, kept in one JSON file. Saving writes a temporary file, flushes it to the disk
/// and renames it over the old one (keeping that as a backup), so a crash never leaves a torn store.
/// A file that is not a store is kept beside it for inspection and the backup (or nothing) is loaded; a file that
/// cannot be read at all is left alone and refused. A save never writes over a store file another program wrote
/// after this store read it, and a store that is a link is written through to its target.
/// Safe to use from several threads: values change under one lock, and saves take turns on the files.
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly Func<string, byte[]> _read;
    private int _changes;
    private bool _failing;

    // What a save writes with, kept from one save to the next (under the file gate) so a save during play allocates
    // little more than its file handle.
    private readonly List<KeyValuePair<string, int>> _savedInts = new();
    private readonly List<KeyValuePair<string, string>> _savedStrings = new();
    private readonly ArrayBufferWriter<byte> _text = new();
    private Utf8JsonWriter? _writer;
    private readonly AtomicFile _file;
    private readonly bool _lookOnly;

    /// <summary>Opens the store at <paramref name="path"/>; throws <see cref="PreferenceStoreException"/> when the file is there but unusable.</summary>
    public PreferenceStore(string path) : this(path, file => RegularFile.ReadAllBytes(file, MaxFileSize)) { }

    /// <summary>The largest store file read: far more than any progress with its editor maps takes.</summary>
    public const int MaxFileSize = 256 * 1024 * 1024;

    /// <summary>
    /// Opens the store at <paramref name="path"/> only to look at it: nothing is moved, made or written, and a file
    /// that is not a store is left where it is (its backup, when good, is what shows).
    /// </summary>
    public static PreferenceStore ToLookAt(string path) =>
        new(path, file => RegularFile.ReadAllBytes(file, MaxFileSize), lookOnly: true) { beforeWrite = () => "it was opened only to be looked at." };

    /// <summary>Opens the store reading its files with <paramref name="read"/> (tests stand a failing disk in).</summary>
    internal PreferenceStore(string path, Func<string, byte[]> read, bool lookOnly = false)
    {
        _lookOnly = lookOnly;
        this.path = LinkedFile(Path.GetFullPath(path));
        backupPath = this.path + ".bak";
        _file = new AtomicFile(this.path, backupPath);
        _read = read;
        Load();
    }

    /// <summary>
    /// The longest key or text kept, in characters: a map saved from the editor is well under a megabyte, and the
    /// store's writer cannot write a text of some 166 million characters at all.
    /// </summary>
    public const int MaxValueLength = 16 * 1024 * 1024;

    public string path { get; }
    private string backupPath { get; }

    /// <summary>Asked before every write, under the saves' turn: why the store must not be written now, or null when it may.</summary>
    public Func<string?>? beforeWrite { get; init; }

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
        if (Refused(key, "")) return;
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
        if (Refused(key, value)) return;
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

    /// <summary>True, with a line naming the key, when the key or text is too long to keep.</summary>
    private bool Refused(string key, string text)
    {
        if (key.Length <= MaxValueLength && text.Length <= MaxValueLength) return false;
        Log.Error($"The value \"{Shown(key)}\" was not saved to {path}: it is over {MaxValueLength / (1024 * 1024)} million characters, more than the game ever saves.");
        return true;
    }

    private void Changed()
    {
        _dirty = true;
        _changes++;
    }

    /// <summary>
    /// Writes the store if it changed; true when nothing is left pending. A failed write is logged once (until a
    /// write succeeds again) and the changes stay pending. A change made while the file is written stays pending.
    /// </summary>
    public bool Save()
    {
        lock (_fileGate)
        {
            int written;
            lock (_gate)
            {
                if (!_dirty) return true;
                written = _changes;
            }
            string? refusal = beforeWrite?.Invoke() ?? WrittenByAnother();
            if (refusal is null)
            {
                try
                {
                    _file.Write(Serialize());
                    _onDisk = RegularFile.IdentityOf(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    refusal = $"{e.Message} Play goes on; the game keeps trying.";
                }
            }
            if (refusal is not null)
            {
                if (!_failing) Log.Error($"The saved progress could not be written to {path}: {refusal}");
                _failing = true;
                return false;
            }
            if (_failing) Log.Info($"The saved progress was written to {path} again.");
            _failing = false;
            lock (_gate)
            {
                if (_changes == written) _dirty = false;
                return !_dirty;
            }
        }
    }

    /// <summary>
    /// Why the store must not be written: the file on the disk is no longer the one this store read or last wrote
    /// (another game or program wrote it), so writing would lose what that wrote. Null when it is, or is gone.
    /// </summary>
    private string? WrittenByAnother() =>
        RegularFile.IdentityOf(path) is { } now && now != _onDisk
            ? "another program wrote it since this game read it, and the game does not write over progress it did not load. "
              + "Play goes on without saving: close the other game, then start this one again."
            : null;

    /// <summary>The store file as this store last read or wrote it; null when there was none.</summary>
    private FileIdentity? _onDisk;

    /// <summary>The first half of a save: the temporary file, complete and flushed to the disk.</summary>
    internal void WriteTemp()
    {
        lock (_fileGate) _file.WriteTemp(Serialize());
    }

    /// <summary>Every integer and every text held, each set sorted by key (ordinal).</summary>
    public (KeyValuePair<string, int>[] ints, KeyValuePair<string, string>[] strings) Entries()
    {
        lock (_fileGate)
        {
            Sort();
            return (_savedInts.ToArray(), _savedStrings.ToArray());
        }
    }

    /// <summary>Fills the lists a save writes from with every entry, each set sorted by key (ordinal); under the file gate.</summary>
    private void Sort()
    {
        lock (_gate)
        {
            _savedInts.Clear();
            _savedInts.AddRange(_ints);
            _savedStrings.Clear();
            _savedStrings.AddRange(_strings);
        }
        _savedInts.Sort(IntsByKey);
        _savedStrings.Sort(StringsByKey);
    }

    private static readonly Comparison<KeyValuePair<string, int>> IntsByKey = static (a, b) => string.CompareOrdinal(a.Key, b.Key);
    private static readonly Comparison<KeyValuePair<string, string>> StringsByKey = static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    /// <summary>The store's text as a save writes it, in a buffer kept for the next save; under the file gate.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        Sort();
        _text.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_text, new JsonWriterOptions { Indented = true });
        writer.Reset(_text);
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var (key, value) in _savedInts) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var (key, value) in _savedStrings) writer.WriteString(key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return _text.WrittenSpan;
    }
}

/// <summary>The store file exists but cannot be used (no permission, a folder in its place): the game must not start.</summary>
public sealed class PreferenceStoreException(string message, Exception? inner = null) : Exception(message, inner);
