using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>
/// The real game in a window on a virtual display of its own, with a fresh data folder: the test plays it with keys and
/// the mouse, looks at its frames and reads its report lines. The frames looked at are kept, with the game's output,
/// under failed-shots/ beside the suite when the test fails.
/// </summary>
public sealed partial class GameRun : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _name;
    private readonly Process _game;
    private readonly List<string> _printed = new();
    private readonly List<TimeSpan> _printedAt = new();
    private readonly List<(string what, Frame frame)> _looked = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _quit;

    public VirtualDisplay display { get; }

    // The frames kept from an earlier run of the suite would read as this run's.
    static GameRun()
    {
        foreach (var kind in new[] { "failed-shots", "shots" })
            if (Directory.Exists(Path.Combine(AppContext.BaseDirectory, kind))) Directory.Delete(Path.Combine(AppContext.BaseDirectory, kind), recursive: true);
    }

    /// <summary>When, from the game's start, its window was first seen on the display, and when it first showed anything but black.</summary>
    public TimeSpan? windowShown { get; private set; }

    public TimeSpan firstFrame { get; private set; }

    /// <summary>The run's data folder (--data-dir).</summary>
    public string dataFolder { get; }

    private GameRun(ITestOutputHelper output, string name, VirtualDisplay display, string dataFolder, Process game)
    {
        _output = output;
        _name = name;
        this.display = display;
        this.dataFolder = dataFolder;
        _game = game;
    }

    /// <summary>
    /// Plays <paramref name="test"/> on a new run of the game started with <paramref name="arguments"/> (besides a
    /// fresh data folder that <paramref name="prepare"/> may fill first, --mute, --report and --ui-boxes), once its
    /// first frame is on the screen; the frames it looked at are kept when it fails, or always when the environment
    /// sets ISLEWOOD_KEEP_SHOTS=1 (then under shots/). Skipped without Xvfb or xdotool.
    /// </summary>
    public static void Play(ITestOutputHelper output, string name, string[] arguments, Action<GameRun> test, Action<string>? prepare = null)
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        using var run = Start(output, name, arguments, prepare);
        try
        {
            test(run);
            if (Environment.GetEnvironmentVariable("ISLEWOOD_KEEP_SHOTS") == "1") run.KeepShots("shots", null);
        }
        catch (Exception e) when (e is not SkipException)
        {
            run.KeepShots("failed-shots", e);
            throw;
        }
    }

    private static GameRun Start(ITestOutputHelper output, string name, string[] arguments, Action<string>? prepare)
    {
        var display = VirtualDisplay.Start();
        var data = Directory.CreateTempSubdirectory("islewood-eye-").FullName;
        prepare?.Invoke(data);
        // The pointer rests in the top-left corner, away from every control, until a test moves it.
        display.MoveMouse(2, 2);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.name;
        // Mesa's software renderer takes every core for each window unless told otherwise; the suite runs several.
        start.Environment["LP_NUM_THREADS"] = "2";
        foreach (var argument in new[] { GamePath(), "--data-dir", data, "--mute", "--report", "--ui-boxes" }.Concat(arguments))
            start.ArgumentList.Add(argument);
        var game = Process.Start(start)!;
        var run = new GameRun(output, name, display, data, game);
        game.OutputDataReceived += (_, e) => run.Printed(e.Data);
        game.ErrorDataReceived += (_, e) => run.Printed(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        run.WaitFor("the game's first frame", TimeSpan.FromSeconds(60), frame =>
        {
            run.windowShown ??= display.ShowsWindow("Islewood") ? run._clock.Elapsed : null;
            return frame.showsAnything;
        });
        run.firstFrame = run._clock.Elapsed;
        return run;
    }

    /// <summary>
    /// Runs the game headless on the data folder <paramref name="data"/> with <paramref name="arguments"/> to its end,
    /// as a test prepares a save by playing it; fails unless it ends well.
    /// </summary>
    public static void RunHeadless(string data, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { GamePath(), "--headless", "--data-dir", data, "--mute" }.Concat(arguments)) start.ArgumentList.Add(argument);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        if (!game.WaitForExit(TimeSpan.FromMinutes(2))) game.Kill();
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"The headless game on {data} ended with exit status {game.ExitCode}: {errors.Result}");
    }

    /// <summary>The built game, next to this suite's own build output.</summary>
    internal static string GamePath()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Islewood.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("The suite runs outside the Islewood repository.");
        return Path.Combine(root.FullName, "src", "Islewood", "bin", configuration, "net10.0", "Islewood.dll");
    }

    private void Printed(string? line)
    {
        if (line is null) return;
        lock (_printed)
        {
            _printed.Add(line);
            _printedAt.Add(_clock.Elapsed);
        }
    }

    /// <summary>The time from the game's start at which the test read <paramref name="line"/>, one the game printed.</summary>
    public TimeSpan PrintedAt(string line)
    {
        lock (_printed) return _printedAt[_printed.IndexOf(line)];
    }

    /// <summary>The time since the game was started.</summary>
    public TimeSpan elapsed => _clock.Elapsed;

    /// <summary>Everything the game printed so far.</summary>
    public IReadOnlyList<string> printed
    {
        get
        {
            lock (_printed) return _printed.ToArray();
        }
    }

    /// <summary>The report lines printed so far (--progress prints one at each change of the inventory, --report one at the end).</summary>
    public IReadOnlyList<JsonElement> reports =>
        printed.Where(line => line.StartsWith('{')).Select(line => JsonDocument.Parse(line).RootElement).ToArray();

    /// <summary>What the screen shows now, kept under <paramref name="what"/> for a failed run's shots.</summary>
    public Frame Look(string what)
    {
        var frame = display.Grab();
        lock (_looked) _looked.Add(($"{_clock.Elapsed.TotalSeconds:000.0}s {what}", frame));
        return frame;
    }

    /// <summary>Keeps <paramref name="frame"/>, read at <paramref name="at"/> (a film's), under <paramref name="what"/> for a failed run's shots.</summary>
    public void Keep(string what, Frame frame, TimeSpan at)
    {
        lock (_looked) _looked.Add(($"{at.TotalSeconds:000.0}s {what}", frame));
    }

    /// <summary>Looks at the screen every tenth of a second until <paramref name="shows"/> holds, and returns that frame; fails after <paramref name="timeout"/>.</summary>
    public Frame WaitFor(string what, TimeSpan timeout, Func<Frame, bool> shows)
    {
        var until = _clock.Elapsed + timeout;
        while (true)
        {
            if (_game.HasExited) throw new Xunit.Sdk.XunitException($"The game ended (exit {_game.ExitCode}) while waiting for {what}.");
            var frame = display.Grab();
            if (shows(frame))
            {
                Look(what);
                return frame;
            }
            if (_clock.Elapsed > until)
            {
                Look($"not yet {what}");
                throw new Xunit.Sdk.XunitException($"The window did not show {what} within {timeout.TotalSeconds:0.#} s.");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits until the game printed a line that <paramref name="match"/>, and returns it; fails after <paramref name="timeout"/>.</summary>
    public string WaitForLine(string what, TimeSpan timeout, Func<string, bool> match)
    {
        var until = _clock.Elapsed + timeout;
        while (true)
        {
            if (printed.FirstOrDefault(match) is { } line) return line;
            if (_game.HasExited || _clock.Elapsed > until)
                throw new Xunit.Sdk.XunitException($"The game did not print {what} within {timeout.TotalSeconds:0.#} s.");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until the game printed a report line that <paramref name="match"/>, and returns it; fails after <paramref name="timeout"/>.</summary>
    public JsonElement WaitForReport(string what, TimeSpan timeout, Func<JsonElement, bool> match) =>
        JsonDocument.Parse(WaitForLine(what, timeout, line => line.StartsWith('{') && match(JsonDocument.Parse(line).RootElement))).RootElement;

    /// <summary>Asks the game to stop (SIGTERM, as a desktop does) and returns its last report.</summary>
    public JsonElement Quit()
    {
        _quit = true;
        if (!_game.HasExited) _ = Kill(_game.Id, Terminate);
        if (!_game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            _game.Kill();
            throw new Xunit.Sdk.XunitException("The game did not stop within 30 s of being asked to.");
        }
        _game.WaitForExit();
        Assert.True(_game.ExitCode == 0, $"The game ended with exit status {_game.ExitCode}.");
        return reports.LastOrDefault();
    }

    private const int Terminate = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>Writes the frames looked at, the game's output and its log to &lt;kind&gt;/&lt;test&gt;/ beside the suite.</summary>
    private void KeepShots(string kind, Exception? failure)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, kind, _name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        if (!_game.HasExited) _looked.Add(($"{_clock.Elapsed.TotalSeconds:000.0}s {(failure is null ? "at the end" : "at the failure")}", display.Grab()));
        for (int i = 0; i < _looked.Count; i++)
        {
            var file = string.Concat($"{i:00} {_looked[i].what}".Select(c => char.IsLetterOrDigit(c) || c is '.' or '-' ? c : '_'));
            _looked[i].frame.SavePng(Path.Combine(folder, file + ".png"));
        }
        File.WriteAllLines(Path.Combine(folder, "printed.txt"), [.. printed, "", failure?.ToString() ?? ""]);
        var log = Path.Combine(dataFolder, "islewood.log");
        if (File.Exists(log)) File.Copy(log, Path.Combine(folder, "islewood.log"));
        _output.WriteLine($"The frames looked at are in {folder}.");
    }

    public void Dispose()
    {
        if (!_game.HasExited)
        {
            if (!_quit) _ = Kill(_game.Id, Terminate);
            if (!_game.WaitForExit(TimeSpan.FromSeconds(20))) _game.Kill();
        }
        _game.WaitForExit();
        foreach (var line in printed) _output.WriteLine(line);
        _game.Dispose();
        display.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temporary folder is the system's to clear.
        }
    }
}
