using System.Diagnostics;
using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Persistence;
using Islewood.Game.Content;

namespace Islewood;

/// <summary>Starts the game as the command line asked: data folder, log, world, first scene, then the loop.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options)
    {
        if (options.dataDir is not null) AppPaths.UseDataPath(options.dataDir);
        try
        {
            Directory.CreateDirectory(AppPaths.dataPath);
            Log.OpenFile(AppPaths.logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {AppPaths.dataPath} cannot be written: {e.Message}");
            return 1;
        }

        try
        {
            var runtime = new Runtime();
            GameScenes.Register(runtime.scenes);
            string sceneName = options.scene ?? GameScenes.Default;
            if (runtime.scenes.IndexOf(sceneName) < 0)
            {
                Console.Error.WriteLine($"There is no scene named '{sceneName}'. Scenes: {string.Join(", ", runtime.scenes.buildList.Select(s => s.name))}.");
                return 2;
            }

            Log.Info($"Islewood starting in scene '{sceneName}', data in {AppPaths.dataPath}.");
            if (!options.headless) Log.Info("There is no window yet in this build: running headless.");
            runtime.scenes.LoadSceneNow(sceneName);
            RunHeadless(runtime, options);
            runtime.Quit();
            Log.Info($"Islewood stopped after {runtime.clock.frame} frames, {runtime.clock.time:0.###} s of game time.");
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Steps the world with a fixed frame time. With a frame or time limit it runs as fast as it can;
    /// without one it keeps real time until the game quits or Ctrl+C is pressed.
    /// </summary>
    private static void RunHeadless(Runtime runtime, LaunchOptions options)
    {
        bool limited = options.frames is not null || options.seconds is not null;
        bool interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            interrupted = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var wall = Stopwatch.StartNew();
            while (!runtime.quitRequested && !interrupted)
            {
                if (options.frames is { } n && runtime.clock.frame >= n) break;
                if (options.seconds is { } s && runtime.clock.time >= s - 1e-9) break;
                runtime.Frame(options.dt);
                if (!limited)
                {
                    var ahead = TimeSpan.FromSeconds(runtime.clock.time) - wall.Elapsed;
                    if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
                }
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
