using Islewood.Engine.Persistence;

namespace Islewood.Game.Core;

/// <summary>Islewood's data folder and files: the names it gives the engine, and the files of its own beside them.</summary>
public static class GameFiles
{
    public static readonly AppFiles names = new("Islewood", store: "prefs.json", log: "islewood.log", folderLock: "islewood.lock");

    /// <summary>The player's settings, beside the store and apart from it: resetting progress keeps them.</summary>
    public static string settingsFile => Path.Combine(AppPaths.dataPath, "settings.json");

    /// <summary>Where F12 saves its pictures.</summary>
    public static string screenshotFolder => Path.Combine(AppPaths.dataPath, "screenshots");
}
