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
    private readonly List<(double at, Holdings holdings)> _progress = new();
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
    public static GameProcess Start(string gameDll, string dataDir, string script, int seed)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { gameDll, "--headless", "--scene", "Test_World_System", "--data-dir", dataDir, "--input", script, "--seed", seed.ToString(), "--progress" })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"dotnet {gameDll} did not start.");
        var game = new GameProcess(process);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Seconds since the game was started.</summary>
    public double elapsed => _clock.Elapsed.TotalSeconds;

    public bool hasExited => _process.HasExited;
    public int exitCode => _process.ExitCode;

    /// <summary>The progress lines heard so far, with the second each arrived.</summary>
    public IReadOnlyList<(double at, Holdings holdings)> progress
    {
        get { lock (_progress) return _progress.ToArray(); }
    }

    /// <summary>What the game wrote to its error output.</summary>
    public IReadOnlyList<string> errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    private void Heard(string? line)
    {
        if (line is null || !line.StartsWith('{')) return;
        double at = elapsed;
        using var doc = JsonDocument.Parse(line);
        var holdings = Holdings.FromReport(doc.RootElement);
        lock (_progress) _progress.Add((at, holdings));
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
