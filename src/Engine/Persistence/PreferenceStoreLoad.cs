using System.Globalization;
using System.Text.Json;
using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Persistence;

/// <summary>How a store reads its file: what stands in its place, a damaged file set aside, the backup, odd values skipped by name.</summary>
public sealed partial class PreferenceStore
{
    /// <summary>
    /// The file a store at <paramref name="path"/> lives in: the final target when it is a link, so that saves
    /// replace the target (their temporary file and backup beside it) and the link stays; else the path itself.
    /// </summary>
    private static string LinkedFile(string path)
    {
        if (new FileInfo(path).LinkTarget is null) return path;
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true) is { Exists: true } target ? target.FullName : throw new FileNotFoundException("its target is missing");
        }
        catch (IOException e)
        {
            throw new PreferenceStoreException($"The saved progress {path} is a link that leads to no file ({e.Message}): mend or remove it, then start the game again.", e);
        }
    }

    private void Load()
    {
        // A save writes the temporary file and keeps the backup: what stands in their place would fail every save.
        foreach (var (file, what) in new[] { (path, "The saved progress"), (backupPath, "The backup of the saved progress"), (_file.tempPath, "The temporary file of the saved progress") })
            if (RegularFile.Problem(file) is { } problem)
                throw new PreferenceStoreException($"{what} {file} {problem}: move it out of the way, then start the game again.");
        if (!File.Exists(path))
        {
            if (TryReadBackup()) Log.Warning($"The saved progress {path} was missing; its backup was loaded.");
            return;
        }
        _onDisk = RegularFile.IdentityOf(path);
        if (TryRead(path)) return;

        string kept = SetAside(path);
        _onDisk = RegularFile.IdentityOf(path); // garbage that could not be moved aside is written over
        bool fromBackup = TryReadBackup();
        Log.Error($"The saved progress {path} could not be read; " + (kept == path ? "it was left as it is and " : $"it is kept as {kept} and ")
                  + (fromBackup ? "the last good copy was loaded." : "play starts from an empty store."));
        _dirty = true;
    }

    /// <summary>Loads the backup when there is one; a backup that is not a store is set aside and reported.</summary>
    private bool TryReadBackup()
    {
        if (!File.Exists(backupPath)) return false;
        if (TryRead(backupPath)) return true;
        string kept = SetAside(backupPath);
        Log.Error($"The backup {backupPath} is not a readable store either; " + (kept == backupPath ? "it was left as it is." : $"it is kept as {kept}."));
        return false;
    }

    /// <summary>
    /// Reads a store file; false when it is not a store (torn, garbage). A value of the wrong type is skipped with a
    /// line naming its key. A file that cannot be read at all (no permission, a failing disk) is not garbage: it
    /// stays where it is and the load stops with a <see cref="PreferenceStoreException"/>.
    /// </summary>
    private bool TryRead(string file)
    {
        _ints.Clear();
        _strings.Clear();
        byte[] bytes;
        try
        {
            bytes = _read(file);
        }
        catch (RefusedFileException e)
        {
            throw new PreferenceStoreException($"The saved progress {file} cannot be read: {e.Message} It was left as it is: move it out of the way, then start the game again.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(
                $"The saved progress {file} cannot be read: {e.Message} It was left as it is: give your user read and write "
                + "access to it (or fix the disk), then start the game again.", e);
        }
        try
        {
            // Editors that save UTF-8 with a byte order mark are welcome.
            int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in Section(file, root, "ints"))
            {
                if (p.Name.Length > MaxValueLength) TooLong(file, p.Name, "key");
                else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int value)) _ints[p.Name] = value;
                else Skip(file, p, "a whole number");
            }
            foreach (var p in Section(file, root, "strings"))
            {
                if (p.Name.Length > MaxValueLength) TooLong(file, p.Name, "key");
                else if (p.Value.ValueKind != JsonValueKind.String) Skip(file, p, "text");
                else if (p.Value.GetString()! is var text && text.Length > MaxValueLength) TooLong(file, p.Name, "text");
                else _strings[p.Name] = text;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _ints.Clear();
            _strings.Clear();
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static IEnumerable<JsonProperty> Section(string file, JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return [];
        if (section.ValueKind == JsonValueKind.Object) return section.EnumerateObject();
        Log.Warning($"The part \"{name}\" of the saved progress {file} is not a set of keys; it was skipped and the rest loaded.");
        return [];
    }

    private static void Skip(string file, JsonProperty value, string expected) =>
        Log.Warning($"The saved value \"{Shown(value.Name)}\" in {file} is {Shown(value.Value.GetRawText())}, not {expected}; it was skipped and the rest loaded.");

    private static void TooLong(string file, string key, string what) =>
        Log.Warning($"The saved value \"{Shown(key)}\" in {file} has a {what} of over {MaxValueLength / (1024 * 1024)} million characters, "
                    + "more than the game ever saves; it was skipped and the rest loaded.");

    /// <summary>A key or value as a line shows it: its first 40 characters.</summary>
    private static string Shown(string text) => text.Length > 40 ? text[..40] + "..." : text;

    /// <summary>Moves a file that is not a store out of the way under a name no other such file has; returns that name.</summary>
    private string SetAside(string file)
    {
        if (_lookOnly) return file;
        string kept = AtomicFile.FreePath(file + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
        try
        {
            File.Move(file, kept);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return file;
        }
    }
}
