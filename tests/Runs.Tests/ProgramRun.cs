using System.Diagnostics;

// These runs share the console, the store and the game events with the game in this process: they take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Islewood.Runs.Tests;

/// <summary>The built program run as a separate process, as a player or a script starts it.</summary>
public static class ProgramRun
{
    /// <summary>Runs the program with <paramref name="arguments"/>; returns its exit code and what it wrote to its output and its error output.</summary>
    public static (int exitCode, string output, string errors) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Islewood.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("The program did not finish within a minute.");
        }
        return (run.ExitCode, stdout.Result, stderr.Result);
    }
}
