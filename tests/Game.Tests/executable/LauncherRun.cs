using System.Text.Json;

namespace Islewood.Game.Tests.Executable;

/// <summary>The game run in this process as the command line would start it, with what it printed.</summary>
public static class LauncherRun
{
    /// <summary>Runs the launcher with <paramref name="options"/>; returns its exit status and everything it wrote to the console.</summary>
    public static (int status, string output) Run(LaunchOptions options)
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            return (Launcher.Run(options), output.ToString());
        }
        finally
        {
            Console.SetOut(console);
        }
    }

    /// <summary>The one JSON line a run with --report printed.</summary>
    public static JsonElement Report(string output) =>
        JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith('{'))).RootElement;
}
