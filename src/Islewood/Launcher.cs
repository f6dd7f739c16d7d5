using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Maths;
using Islewood.Engine.Persistence;
using Islewood.Engine.Raylib;
using Islewood.Game.Content;
using Islewood.Game.Core;
using Islewood.Game.Shell;

namespace Islewood;

/// <summary>Starts the game as the command line asked: data folder, log, world, first scene, then the loop.</summary>
public static class Launcher
{
    /// <summary>
    /// Plays the run and returns its exit status: 0 when it ended and saved; 1 when the data folder cannot be used
    /// (unwritable, the store unreadable, another game running on it); 2 when the request cannot be met; 3 without a
    /// window (none could open, or the display was lost, after saving); 4 when the last frame could not be saved; 5 when
    /// play stopped on an error or its progress was not saved.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        AppPaths.Use(GameFiles.names);
        if (options.dataDir is not null) AppPaths.UseDataPath(options.dataDir);
        Log.level = options.logLevel;
        DataFolderLock? folderLock = null;
        try
        {
            try
            {
                // A look at the saved progress writes nothing: no folder, lock or log is made, and a damaged store stays.
                bool lookOnly = options.saveTool == SaveTool.Show;
                if (!lookOnly)
                {
                    Directory.CreateDirectory(AppPaths.dataPath);
                    folderLock = DataFolderLock.TryTake(AppPaths.lockFile);
                }
                if (lookOnly ? DataFolderLock.HeldElsewhere(AppPaths.lockFile) : folderLock is null)
                {
                    Console.Error.WriteLine(options.saveTool is { } refused
                        ? $"{SaveTools.Option(refused)}: a game is running on the data folder {AppPaths.dataPath} and may still write its progress: close it first."
                        : $"Another Islewood is already running on the data folder {AppPaths.dataPath}: "
                          + "close it first, or give this one a folder of its own with --data-dir.");
                    return 1;
                }
                if (lookOnly) return SaveTools.Show(PreferenceStore.ToLookAt(AppPaths.storeFile), Console.Out);
                // The log is opened to append: a pipe in its place would hold the start until something read it.
                if (RegularFile.Problem(AppPaths.logFile) is { } problem)
                {
                    Console.Error.WriteLine($"The log {AppPaths.logFile} {problem}: move it out of the way, then start the game again.");
                    return 1;
                }
                Log.OpenFile(AppPaths.logFile);
                Prefs.Use(new PreferenceStore(AppPaths.storeFile) { beforeWrite = folderLock!.Check });
                if (options.saveTool == SaveTool.Reset) return SaveTools.Reset(Prefs.store, options.yes, Console.In, Console.Out);
            }
            catch (PreferenceStoreException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The data folder {AppPaths.dataPath} cannot be written: {e.Message}");
                return 1;
            }
            return Play(options);
        }
        finally
        {
            Log.CloseFile();
            folderLock?.Dispose();
        }
    }

    /// <summary>Makes the world and plays it; whatever escapes the loop still saves before the run ends.</summary>
    private static int Play(LaunchOptions options)
    {
        var runtime = new Runtime();
        try
        {
            GameScenes.Register(runtime.scenes);
            string sceneName = options.scene ?? GameScenes.Default;
            if (runtime.scenes.IndexOf(sceneName) < 0)
            {
                Console.Error.WriteLine($"There is no scene named '{sceneName}'. Scenes: {string.Join(", ", runtime.scenes.buildList.Select(s => s.name))}.");
                return BadRequest;
            }

            // Tried before the run, so that a long run does not play to its end for a frame it cannot keep.
            if (options.screenshot is { } shot && WriteProblem(shot) is { } problem)
            {
                Console.Error.WriteLine($"--screenshot cannot save to {Path.GetFullPath(shot)}: {problem}");
                return BadRequest;
            }

            if (!options.headless && RaylibHost.MissingDisplay() is { } missing)
            {
                Console.Error.WriteLine($"{missing} Run with --headless to play without a window.");
                return NoWindow;
            }

            using var signals = new QuitSignals();
            using var scripted = ScriptedRun.Open(options);
            if (options.seed is { } seed) GameRandom.Seed(seed);
            Log.Info($"Islewood starting in scene '{sceneName}', data in {AppPaths.dataPath}.");
            var settings = GameSettings.Load(GameFiles.settingsFile);
            int status = 0;
            if (options.headless)
            {
                Start(runtime, sceneName, settings);
                RunHeadless(runtime, options, scripted, signals);
            }
            else
            {
                status = RunWindowed(runtime, sceneName, settings, options, scripted, signals);
                if (status == NoWindow) return status;
            }
            if (options.report) Console.WriteLine(scripted.Report(runtime));
            runtime.Quit();
            if (!Prefs.Save())
            {
                Console.Error.WriteLine($"The progress of this run could not be saved to {Prefs.store.path} (the log says why).");
                return NotSaved;
            }
            using (var self = System.Diagnostics.Process.GetCurrentProcess())
                Log.Info($"Islewood stopped after {runtime.clock.frame} frames, {runtime.clock.time:0.###} s of game time, at most {self.PeakWorkingSet64 / (1024 * 1024)} MB in memory.");
            return status;
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadRequest;
        }
        catch (Exception e)
        {
            return Stopped(runtime, e);
        }
    }

    /// <summary>
    /// The exit status when no window opens (nothing has run), when the last frame could not be saved, and when play
    /// stopped on an error or its progress could not be saved.
    /// </summary>
    private const int NoWindow = 3, FrameNotSaved = 4, NotSaved = 5;

    /// <summary>The exit status of a request that cannot be met: a wrong command line, a scene or file that is not there.</summary>
    public const int BadRequest = 2;

    /// <summary>An error escaped the loop: the world quits and the store is saved, then one line says what happened.</summary>
    private static int Stopped(Runtime runtime, Exception error)
    {
        Console.Error.WriteLine($"Islewood stopped on an error ({error.GetType().Name}: {error.Message}); {QuitAndSave(runtime, "the error")}");
        return NotSaved;
    }

    /// <summary>
    /// The X server went away under the window: the world quits and the store is saved as when the window closes, one
    /// line says so, and the process ends at once, before the X library ends it without a word.
    /// </summary>
    private static void DisplayLost(Runtime runtime)
    {
        Log.Error("The connection to the display was lost.");
        Console.Error.WriteLine($"The display was lost; {QuitAndSave(runtime, "losing the display")}");
        Log.CloseFile();
        Environment.Exit(NoWindow);
    }

    /// <summary>Quits the world and saves the store after <paramref name="cause"/>; returns the sentence that says whether the progress was saved.</summary>
    private static string QuitAndSave(Runtime runtime, string cause)
    {
        try
        {
            runtime.Quit();
        }
        catch (Exception e)
        {
            Log.Error($"Quitting after {cause} failed as well: {e.Message}");
        }
        return Prefs.Save() ? $"the progress was saved to {Prefs.store.path}." : "the progress could not be saved (the log says why).";
    }

    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can; a file made to find out is removed.</summary>
    private static string? WriteProblem(string path)
    {
        try
        {
            bool existed = File.Exists(path);
            using (new FileStream(path, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, 1,
                       existed ? FileOptions.None : FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The first scene, then the shell around it with the player's settings applied and its sounds made.</summary>
    private static void Start(Runtime runtime, string sceneName, GameSettings settings)
    {
        runtime.scenes.LoadSceneNow(sceneName);
        ShellScreens.Build(settings, GameFiles.settingsFile, SoundEffects.Make());
    }

    /// <summary>
    /// Opens the window as the settings say, and the sound unless --mute; loads the scene and plays on the real clock
    /// until the window closes, the game quits or the frame or time limit is reached; saves the last frame when
    /// asked, and measures frames for --bench-frames.
    /// </summary>
    private static int RunWindowed(Runtime runtime, string sceneName, GameSettings settings, LaunchOptions options, ScriptedRun scripted, QuitSignals signals)
    {
        RaylibHost host;
        try
        {
            // A benchmark measures what the machine can draw, so it does not wait for the display's refresh.
            host = RaylibHost.Open(runtime, new WindowSettings
            {
                width = settings.windowWidth, height = settings.windowHeight,
                fullscreen = options.fullscreen || settings.fullscreen, vsync = settings.vsync && options.benchFrames is null,
                sound = !options.mute, drawPath = options.draw, recordUI = options.uiBoxes, background = Palette.loadingSky,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{e.Message} Run with --headless to play without a window.");
            return NoWindow;
        }

        using (host)
        {
            XServer.WatchLoss(() => DisplayLost(runtime));
            if (options.mute) Log.Info("Sound is off for this run (--mute).");
            Start(runtime, sceneName, settings);
            var limit = options.limit;
            var frameTimes = options.benchFrames is null ? null : new List<double>();
            bool KeepGoing() => !signals.received && !scripted.finished && !limit.Reached(runtime.clock);
            void BeforeFrame(float realDelta)
            {
                scripted.BeforeFrame(runtime);
                // The frame about to run is the last one: have it saved as it is drawn.
                if (options.screenshot is { } path && limit.IsLastFrame(runtime.clock, runtime.clock.GameDelta(realDelta)))
                    host.CaptureNextFrame(Path.GetFullPath(path));
            }
            host.Run(KeepGoing, BeforeFrame, frameTimes, () => scripted.AfterFrame(runtime), options.dt);
            if (frameTimes is not null) PrintBench(sceneName, frameTimes, host.lastFrame, runtime);
            if (options.screenshot is { } saved)
            {
                if (!host.frameSaved)
                {
                    Console.Error.WriteLine($"--screenshot: the last frame was not saved to {Path.GetFullPath(saved)} (the window closed first, or the file could not be written).");
                    return FrameNotSaved;
                }
                Log.Info($"Saved the last frame to {saved}.");
            }
        }
        return 0;
    }

    /// <summary>Frame-time percentiles over the measured frames (the first tenth, while caches warm up, left out).</summary>
    private static void PrintBench(string sceneName, List<double> frameTimes, (int drawCalls, int instances, int uiCommands) last, Runtime runtime)
    {
        var sorted = frameTimes.Skip(frameTimes.Count / 10).Order().ToArray();
        double Percentile(double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))] * 1000.0;
        var renderers = runtime.render.rendererCount;
        Console.WriteLine($"bench {sceneName}, drawn {runtime.render.drawPath.ToString().ToLowerInvariant()}: {sorted.Length} frames measured at {Islewood.Engine.Rendering.Screen.width}x{Islewood.Engine.Rendering.Screen.height}, {renderers} renderers");
        Console.WriteLine($"frame time ms: p50 {Percentile(0.50):0.00}  p95 {Percentile(0.95):0.00}  p99 {Percentile(0.99):0.00}  (p50 = {1000.0 / Math.Max(1e-6, Percentile(0.50)):0} fps)");
        Console.WriteLine($"last frame: {last.drawCalls} world draw calls for {last.instances} instances, {last.uiCommands} UI commands");
    }

    /// <summary>
    /// Steps the world with a fixed frame time. With a frame or time limit, or the bot playing, it runs as fast as it
    /// can; otherwise it keeps real time until the game quits or a quit signal (Ctrl+C, SIGTERM, SIGHUP) comes.
    /// </summary>
    private static void RunHeadless(Runtime runtime, LaunchOptions options, ScriptedRun scripted, QuitSignals signals)
    {
        new HeadlessHost(runtime).Run(options.limit, options.headlessDt, () => scripted.BeforeFrame(runtime), () => scripted.AfterFrame(runtime),
            stop: () => signals.received || scripted.finished, realTime: !options.limit.isSet && !options.bot);
    }
}
