using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Islewood.Tools;

/// <summary>
/// The game started headless in a process of its own with --progress: each progress line is kept with the moment it
/// arrived, measured from the start, so a watcher knows what the game held when.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(double at, Holdings holdings, string scene)> _progress = new();
    private readonly List<string> _errors = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Heard(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (string.IsNullOrEmpty(e.Data)) return;
            lock (_errors) _errors.Add(e.Data);
        };
    }

    /// <summary>Starts <paramref name="gameDll"/> headless in the test world on <paramref name="dataDir"/>, playing <paramref name="script"/>.</summary>
    public static GameProcess Start(string gameDll, string dataDir, string script, int seed) =>
        Launch(gameDll, "--headless", "--scene", "Test_World_System", "--data-dir", dataDir, "--input", script, "--seed", seed.ToString(), "--progress");

    /// <summary>Starts the bot playing the whole game headless, from where the store on <paramref name="dataDir"/> left it.</summary>
    public static GameProcess StartBot(string gameDll, string dataDir, int seed) =>
        Launch(gameDll, "--headless", "--bot", "--data-dir", dataDir, "--seed", seed.ToString(), "--progress");

    /// <summary>Starts <paramref name="gameDll"/> with <paramref name="arguments"/> (a save tool, say).</summary>
    public static GameProcess Launch(string gameDll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(gameDll);
        foreach (var arg in arguments) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"dotnet {gameDll} did not start.");
        process.StandardInput.Close();
        var game = new GameProcess(process);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Seconds since the game was started.</summary>
    public double elapsed => _clock.Elapsed.TotalSeconds;

    public bool hasExited => _process.HasExited;
    public int exitCode => _process.ExitCode;

    /// <summary>The progress lines heard so far, with the second each arrived and the scene it was in.</summary>
    public IReadOnlyList<(double at, Holdings holdings, string scene)> progress
    {
        get { lock (_progress) return _progress.ToArray(); }
    }

    /// <summary>What the game wrote to its error output.</summary>
    public IReadOnlyList<string> errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    /// <summary>When the bot said a scene began ("bot 12.3 s  scene Mainland"), and which.</summary>
    public IReadOnlyList<(double at, string scene)> scenes
    {
        get { lock (_scenes) return _scenes.ToArray(); }
    }

    private readonly List<(double at, string scene)> _scenes = new();

    private void Heard(string? line)
    {
        if (line is null) return;
        double at = elapsed;
        int said = line.IndexOf(" s  scene ", StringComparison.Ordinal);
        if (line.StartsWith("bot ") && said > 0)
        {
            lock (_scenes) _scenes.Add((at, line[(said + 10)..].Trim()));
            return;
        }
        if (!line.StartsWith('{')) return;
        using var doc = JsonDocument.Parse(line);
        var holdings = Holdings.FromReport(doc.RootElement);
        string scene = doc.RootElement.GetProperty("scene").GetString() ?? "";
        lock (_progress) _progress.Add((at, holdings, scene));
    }

    /// <summary>Kills the game at once (SIGKILL: nothing of its own runs) and waits until its output is read.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Sends <paramref name="signal"/> (a POSIX signal number) to the game.</summary>
    public void Signal(int signal)
    {
        if (SendSignal(_process.Id, signal) != 0)
            throw new InvalidOperationException($"Signal {signal} could not be sent to process {_process.Id} (errno {Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Waits for the game to end on its own; false when it is still running after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // the output is read to its end
        return true;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
