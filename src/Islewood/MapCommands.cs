using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Persistence;
using Islewood.Engine.SceneGraph;
using Islewood.Game.Content;
using Islewood.Game.Map;

namespace Islewood;

/// <summary>
/// The command line's map tools, which build maps without playing: --check-map and --export-map. They run in a
/// temporary data folder with a store of its own, so no player's progress shapes what they build and nothing of theirs
/// is kept.
/// </summary>
public static class MapCommands
{
    /// <summary>The largest map file read, in bytes on disk and characters once read: a real island is well under a megabyte.</summary>
    public const int MaxMapSize = 64 * 1024 * 1024;

    /// <summary>
    /// Builds the map in <paramref name="file"/> against the game's templates and prints its counts, or the error that
    /// stopped it, and every content fault found: 0 when it built whole without a fault, 1 otherwise.
    /// </summary>
    public static int Check(string file) => WithScratchWorld(runtime =>
    {
        string text;
        try
        {
            text = TextFiles.ReadBounded(file, MaxMapSize, $"--check-map: {file} is over {MaxMapSize / (1024 * 1024)} MB; a map is far smaller.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--check-map cannot read {file}: {e.Message}");
            return 1;
        }
        runtime.scenes.Register("Map Check", _ => { });
        runtime.scenes.LoadSceneNow("Map Check");
        var check = MapCheck.Of(text, GameTemplates.ItemHolder, Path.GetFileNameWithoutExtension(file));
        if (check.error is not null)
        {
            Console.Error.WriteLine($"{file}: {check.error}");
            return 1;
        }
        Console.WriteLine($"{file}: {Count(check.blocks, "block")}, {Count(check.items, "item")}, {Count(check.areas, "cultivator area")}.");
        foreach (var warning in check.warnings) Console.Error.WriteLine($"warning: {file}: {warning}");
        return check.sound ? 0 : 1;
    });

    /// <summary>
    /// Loads <paramref name="scene"/> as a fresh save would see it and writes the map it builds, in the pretty layout,
    /// to <paramref name="file"/>, which must not exist yet: 0 when written, 1 when not.
    /// </summary>
    public static int Export(string scene, string file) => WithScratchWorld(runtime =>
    {
        GameScenes.Register(runtime.scenes);
        if (runtime.scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"--export-map: there is no scene named '{scene}'. Scenes: {string.Join(", ", runtime.scenes.buildList.Select(s => s.name))}.");
            return 1;
        }
        if (File.Exists(file))
        {
            Console.Error.WriteLine($"--export-map: {Path.GetFullPath(file)} already exists and is left as it is: remove it or name another file.");
            return 1;
        }
        runtime.scenes.LoadSceneNow(scene);
        var maps = EngineObject.FindObjectsOfType<MapModel>(includeInactive: true);
        if (maps.Count != 1)
        {
            Console.Error.WriteLine($"--export-map: the scene '{scene}' holds {maps.Count} map roots, so there is no one map to export.");
            return 1;
        }
        if (!MapController.WriteNewFile(file, maps[0].GetMapDataJSON(true), out string? error))
        {
            Console.Error.WriteLine($"--export-map cannot write '{file}': {error}");
            return 1;
        }
        Console.WriteLine($"The map of '{scene}' ({maps[0].name}) went to {Path.GetFullPath(file)}.");
        return 0;
    });

    private static string Count(int count, string thing) => $"{count} {thing}{(count == 1 ? "" : "s")}";

    /// <summary>Runs <paramref name="tool"/> in a world of its own, with a temporary data folder and store, removed afterwards.</summary>
    private static int WithScratchWorld(Func<Runtime, int> tool)
    {
        var scratch = Directory.CreateTempSubdirectory("islewood-map-").FullName;
        try
        {
            AppPaths.UseDataPath(scratch);
            Prefs.Use(new PreferenceStore(AppPaths.storeFile));
            return tool(new Runtime());
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            Log.Flush();
            Prefs.Use(null);
            Directory.Delete(scratch, recursive: true);
        }
    }
}
