using System.Diagnostics.CodeAnalysis;
using System.Text;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Persistence;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.Map;

/// <summary>
/// What a map is used for: building the default map that ships with the game, saving the scene's map in the
/// preference store and loading it back, and exporting it as the text file a default map is made from. The map
/// root's object name names the map: it is the preference key and the export file's name.
/// </summary>
public class MapController : Behaviour
{
    /// <summary>The developer command "SAVE MAP": runs <see cref="SaveMap"/>.</summary>
    [Button("SAVE MAP", nameof(SaveMap))]
    public bool saveMap;

    /// <summary>The developer command "LOAD MAP": runs <see cref="LoadMap"/>.</summary>
    [Button("LOAD MAP", nameof(LoadMap))]
    public bool loadMap;

    /// <summary>The developer command "GENERATE DEFAULT MAP": runs <see cref="GenerateDefaultMap"/>.</summary>
    [Button("GENERATE DEFAULT MAP", nameof(GenerateDefaultMap))]
    public bool generateDefaultMap;

    /// <summary>The developer command "GENERATE MAP DATA": runs <see cref="GenerateInitialMapData"/>; the file is named after the map root.</summary>
    [Button("GENERATE MAP DATA", nameof(GenerateInitialMapData))]
    public bool generateInitialMapData;

    public MapModel? mModel;
    public MapView? mView;

    /// <summary>The folder under the data path that exported maps go to.</summary>
    public static string exportFolder => Path.Combine(AppPaths.dataPath, "Data", "MapData");

    /// <summary>Builds the default map on top of whatever the root holds. True when it was built whole.</summary>
    public bool GenerateDefaultMap()
    {
        CacheParts();
        if (mModel?.defaultMapJSON is null)
        {
            Log.Error($"{name} has no default map ({nameof(MapModel)}.{nameof(MapModel.defaultMapJSON)}): no islands are built.");
            return false;
        }
        return mView?.GenerateMap(mModel.defaultMapJSON.text) ?? false;
    }

    /// <summary>Builds the map saved under the root's name on top of whatever the root holds; with none saved it builds nothing.</summary>
    public bool LoadMap()
    {
        CacheParts();
        if (!Prefs.HasKey(name))
        {
            Log.Warning($"No map is saved under \"{name}\" in the preference store: nothing is loaded.");
            return false;
        }
        return mView?.GenerateMap(Prefs.GetString(name)) ?? false;
    }

    /// <summary>Saves the map under the root now in the preference store under the root's name, over any earlier one.</summary>
    public void SaveMap()
    {
        if (GetComponent<MapModel>() is not { } model) return;
        Prefs.SetString(name, model.GetMapDataJSON(true));
        Log.Info($"The map is saved in the preference store under the key \"{name}\".");
    }

    /// <summary>
    /// Writes the map as a new file named after the root in <see cref="exportFolder"/>, which is made when missing.
    /// An existing file is never overwritten, and a root name that would put the file outside the folder is refused.
    /// </summary>
    public bool GenerateInitialMapData()
    {
        if (ExportNameProblem(name) is { } problem)
        {
            Log.Error($"The map root's name \"{name}\" cannot name its export file: {problem}. Rename the map root; nothing was written.");
            return false;
        }
        string path = Path.Combine(exportFolder, name + ".txt");
        if (File.Exists(path))
        {
            Log.Warning("JSON file already exists on Data folder! Did not generate.");
            return false;
        }
        if (GetComponent<MapModel>() is not { } model) return false;
        if (!WriteNewFile(path, model.GetMapDataJSON(true), out string? error))
        {
            Log.Error($"The map could not be written to {path}: {error}");
            return false;
        }
        Log.Info($"JSON file went to:\n{path}\nLeave the editor and come back to it to see the new file there.");
        return true;
    }

    /// <summary>
    /// Why <paramref name="rootName"/> cannot be an export file's name, or null when it can: the name must stay a
    /// plain file name inside the export folder on every system the game runs on.
    /// </summary>
    public static string? ExportNameProblem(string rootName)
    {
        if (rootName.Trim().Length == 0) return "it is empty";
        if (rootName.Trim('.').Length == 0) return "it is only dots";
        if (rootName.IndexOfAny(['/', '\\']) >= 0) return "it holds a path separator";
        if (rootName.Contains(':')) return "it holds a drive or stream mark (:)";
        if (rootName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || rootName.Any(char.IsControl)) return "it holds a character no file name may hold";
        if (Path.IsPathRooted(rootName)) return "it is a rooted path";
        return null;
    }

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 to a file that must not exist yet, making its folder when missing; false
    /// with the reason when it cannot. The text goes to a temporary file first and is moved into place whole, so a
    /// failed write leaves no torn file behind to block the next one.
    /// </summary>
    public static bool WriteNewFile(string path, string text, [NotNullWhen(false)] out string? error)
    {
        if (path.Length == 0)
        {
            error = "the file name is empty";
            return false;
        }
        string? temporary = null;
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(full)!;
            // Short and beside the file, so that any name a file may have leaves room for its temporary one.
            temporary = Path.Combine(folder, "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temporary, full, overwrite: false);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (temporary is not null) TryDelete(temporary);
            error = e.Message;
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The temporary file {file} could not be removed: {e.Message}");
        }
    }

    private void CacheParts()
    {
        mModel = GetComponent<MapModel>();
        mView = GetComponent<MapView>();
    }
}
