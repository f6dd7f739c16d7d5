using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Tests.Diagnostics;

public class LogTests : EngineTest
{
    /// <summary>Counts how often the log formats it, to show a line that is off builds no text.</summary>
    private sealed class Counted
    {
        public int formatted;
        public override string ToString() => (++formatted).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private string logPath => Path.Combine(dataFolder, "islewood.log");

    private static string Read(string path) =>
        File.Exists(path) ? new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)).ReadToEnd() : "";

    public override void Dispose()
    {
        Log.CloseFile();
        base.Dispose();
    }

    [Theory]
    [InlineData(LogLevel.Debug, "debug 1|info|warning: warning|error: error")]
    [InlineData(LogLevel.Info, "info|warning: warning|error: error")]
    [InlineData(LogLevel.Warning, "warning: warning|error: error")]
    [InlineData(LogLevel.Error, "error: error")]
    public void Only_lines_of_the_chosen_level_and_above_are_written(LogLevel level, string written)
    {
        Log.level = level;
        var counted = new Counted();
        Log.Debug($"debug {counted}");
        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");
        Assert.Equal(written.Split('|'), logLines);
        // A debug line that is off formats nothing.
        Assert.Equal(level == LogLevel.Debug ? 1 : 0, counted.formatted);
    }

    /// <summary>Guards the per-frame diagnostics costing the game an allocation every step while nobody reads them.</summary>
    [Fact]
    public void A_debug_line_that_is_off_allocates_nothing()
    {
        float distance = 0.25f;
        void Lines()
        {
            for (int i = 0; i < 100; i++) Log.Debug($"target distance: {distance + i}");
        }
        Lines();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Lines();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void File_lines_wait_for_the_end_of_the_frame_but_warnings_are_written_at_once()
    {
        Log.OpenFile(logPath);
        Log.Info("held");
        Assert.Equal("", Read(logPath));
        Step();
        Assert.Equal("held" + Environment.NewLine, Read(logPath));
        Log.Warning("now");
        Assert.EndsWith("warning: now" + Environment.NewLine, Read(logPath));
        Log.Info("closing");
        Log.CloseFile();
        Assert.EndsWith("closing" + Environment.NewLine, Read(logPath));
    }

    /// <summary>Guards a long session filling the disk: the log rolls over at its cap and keeps one previous file.</summary>
    [Fact]
    public void The_file_rolls_over_at_its_cap_and_the_folder_never_holds_more_than_two()
    {
        const long cap = 200;
        File.WriteAllText(logPath, new string('x', 150) + Environment.NewLine); // an earlier session's log counts toward the cap
        Log.OpenFile(logPath, cap);
        for (int frame = 0; frame < 40; frame++)
        {
            Log.Info($"line {frame:00}");
            Step();
            Assert.All(Directory.GetFiles(dataFolder, "islewood.log*"), f => Assert.InRange(new FileInfo(f).Length, 1, cap));
        }
        Log.CloseFile();

        Assert.Equal(["islewood.log", "islewood.log.1"], Directory.GetFiles(dataFolder, "islewood.log*").Select(Path.GetFileName).Order());
        // The two files hold the newest lines without a gap: the previous one ends just before the current one starts.
        var lines = (Read(logPath + ".1") + Read(logPath)).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var numbers = lines.Select(l => int.Parse(l["line ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(40 - numbers.Length, numbers.Length), numbers);
        // It rolled over only when the next line would not fit.
        Assert.InRange(new FileInfo(logPath + ".1").Length, cap - "line 00".Length - Environment.NewLine.Length + 1, cap);
    }

    /// <summary>Guards a full disk under the log file turning every log line into an exception in the game.</summary>
    [Fact]
    public void A_log_file_that_stops_taking_lines_is_dropped_and_logging_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return; // /dev/full answers every write with "no space left"
        var console = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            Log.OpenFile("/dev/full");
            Log.Info("first");
            Step();
            Log.Info("second");
            Step();
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(console);
        }
        Assert.Equal(["first", "second"], logLines);
        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), l => l.Contains("can no longer be written"));
    }
}
