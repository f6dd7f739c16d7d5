using Islewood.Engine.Core;
using Islewood.Engine.Persistence;
using Islewood.Game.Content;

namespace Islewood.Bench;

/// <summary>A headless host on one of the game's scenes, with a store in a fresh temporary folder and the log kept quiet.</summary>
internal static class GameBenchHost
{
    public static HeadlessHost Open(string scene)
    {
        AppPaths.UseDataPath(Directory.CreateTempSubdirectory("islewood-bench-").FullName);
        Prefs.Use(new PreferenceStore(AppPaths.storeFile));
        Engine.Diagnostics.Log.toConsole = false;
        var host = new HeadlessHost();
        GameScenes.Register(host.runtime.scenes);
        host.Load(scene);
        return host;
    }
}
