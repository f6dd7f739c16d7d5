using System.Text.Json;

namespace Islewood.Runs.Tests;

/// <summary>The game run in this process as the command line would start it, with what it printed.</summary>
public static class LauncherRun
{
    /// <summary>Runs the launcher with <paramref name="options"/>; returns its exit status and what it wrote to the console and to its error output.</summary>
    public static (int status, string output, string errors) Run(LaunchOptions options)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (console, consoleErrors) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int status = Launcher.Run(options);
            return (status, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(console);
            Console.SetError(consoleErrors);
        }
    }

    /// <summary>The one JSON line a run with --report printed.</summary>
    public static JsonElement Report(string output) =>
        JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith('{'))).RootElement;
}
