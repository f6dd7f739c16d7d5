using System.Globalization;
using Islewood.Engine.Persistence;
using Islewood.Game.App;
using Islewood.Game.Core;

namespace Islewood;

/// <summary>What the save tools on the command line do instead of playing.</summary>
public enum SaveTool
{
    /// <summary>--show-save: print the store's keys and values, grouped and sorted.</summary>
    Show,

    /// <summary>--reset-progress: clear the game's progress, keeping a copy of the old store.</summary>
    Reset,
}

/// <summary>
/// Looks into and resets the saved progress from the command line. A reset runs while the launcher holds the data
/// folder's lock, so never beside a game that is still writing the store; a look writes nothing at all.
/// </summary>
public static class SaveTools
{
    /// <summary>The option that asks for <paramref name="tool"/>, as the player typed it.</summary>
    public static string Option(SaveTool tool) => tool == SaveTool.Show ? "--show-save" : "--reset-progress";

    private static readonly string[] ProgressKeys =
    [
        PlayerStats.kWoodCount, PlayerStats.kStoneCount, PlayerStats.kOreCount, PlayerStats.kBerryCount, PlayerStats.kMushroomCount,
        PlayerStats.kAxeLevel, PlayerStats.kPickaxeLevel, PlayerStats.kEquipHat,
        LoadingManager.kCurrentLevel, GotoNextLevel.kPreviousLevel, GotoNextLevel.kFirstDungeon, LoadingManager.kFirstAppLaunch,
    ];

    /// <summary>The keys of what the save has played: the time, the first steps done, the ending seen.</summary>
    private static readonly string[] PlayedKeys = [PlayRecord.kTimePlayed, Game.Tools.HatEnding.kEndingShown, .. FirstSteps.Steps];

    /// <summary>The group a saved integer belongs to, by the shape of its key.</summary>
    private static string Group(string key) => key switch
    {
        _ when ProgressKeys.Contains(key) => "Progress",
        _ when PlayedKeys.Contains(key) || key.StartsWith(PlayRecord.kGatheredPrefix, StringComparison.Ordinal) => "Played (time in ms, everything gathered)",
        PlayerStats.kRabbit or PlayerStats.kSheep => "Companions",
        _ when key.StartsWith("companion_", StringComparison.Ordinal) => "Companions",
        _ when key.StartsWith("block_", StringComparison.Ordinal) => "Areas (units delivered)",
        _ when key.Length > 1 && key[0] == 'k' && char.IsUpper(key[1]) => "Blocks (1: cultivated)",
        _ => "Other",
    };

    private static readonly string[] Groups = ["Progress", "Played (time in ms, everything gathered)", "Blocks (1: cultivated)", "Areas (units delivered)", "Companions", "Other"];

    public static int Show(PreferenceStore store, TextWriter output)
    {
        var (ints, strings) = store.Entries();
        output.WriteLine($"Saved progress in {store.path}");
        if (ints.Length == 0 && strings.Length == 0)
        {
            output.WriteLine("Nothing is saved yet: the next game starts fresh.");
            return 0;
        }
        int width = ints.Select(p => p.Key.Length).Concat(strings.Select(p => p.Key.Length)).Max();
        foreach (var group in Groups)
        {
            var lines = ints.Where(p => Group(p.Key) == group).ToArray();
            if (lines.Length == 0) continue;
            output.WriteLine();
            output.WriteLine(group);
            foreach (var (key, value) in lines) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {key.PadRight(width)}  {value}"));
        }
        if (strings.Length > 0)
        {
            output.WriteLine();
            output.WriteLine("Maps saved from the editor");
            foreach (var (key, value) in strings) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {key.PadRight(width)}  map JSON, {value.Length} characters"));
        }
        return 0;
    }

    public static int Reset(PreferenceStore store, bool yes, TextReader input, TextWriter output)
    {
        var (ints, strings) = store.Entries();
        if (ints.Length == 0)
        {
            output.WriteLine($"There is no progress in {store.path} to reset.");
            return 0;
        }
        string backup = AtomicFile.FreePath(store.path + ".before-reset-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        if (!yes)
        {
            output.Write($"Reset the progress in {store.path}? The inventory, tools, hat, companions, cultivated land and area deliveries "
                         + $"go; settings and maps saved from the editor stay, and the old store is kept as {backup}. Type yes to reset: ");
            output.Flush();
            var answer = input.ReadLine()?.Trim();
            if (!string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine();
                output.WriteLine("Nothing was reset.");
                return 0;
            }
        }
        // The copy holds what was loaded, also when that came from the store's own backup.
        var kept = new PreferenceStore(backup);
        foreach (var (key, value) in ints) kept.SetInt(key, value);
        foreach (var (key, value) in strings) kept.SetString(key, value);
        if (!kept.Save())
        {
            output.WriteLine($"Nothing was reset: the old store could not be kept as {backup} (the log says why).");
            return 1;
        }
        foreach (var (key, _) in ints) store.DeleteKey(key);
        if (!store.Save())
        {
            output.WriteLine($"The reset progress could not be written to {store.path} (the log says why); the old store is kept as {backup}.");
            return 1;
        }
        output.WriteLine($"The progress in {store.path} was reset; the old store is kept as {backup}. Settings and maps saved from the editor stay.");
        return 0;
    }
}
