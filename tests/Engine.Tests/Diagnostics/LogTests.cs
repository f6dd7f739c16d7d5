using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Tests.Diagnostics;

public class LogTests : EngineTest
{
    /// <summary>Guards a full disk under the log file turning every log line into an exception in the game.</summary>
    [Fact]
    public void A_log_file_that_stops_taking_lines_is_dropped_and_logging_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return; // /dev/full answers every write with "no space left"
        var console = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            Log.OpenFile("/dev/full");
            Log.Info("first");
            Log.Info("second");
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(console);
        }
        Assert.Equal(["first", "second"], logLines);
    }
}
