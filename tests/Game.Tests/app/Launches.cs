namespace Islewood.Game.Tests.App;

/// <summary>Runs the game in this process as the command line would, with what it writes to the console caught.</summary>
internal static class Launches
{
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
}
