using System.Runtime.InteropServices;

namespace Islewood.Runs.Tests;

/// <summary>Files the game reads, replaced by things that never end: a pipe nobody writes, a device of endless zeros.</summary>
public class UnendingFilesTests : GameTest
{
    private string runFolder => Path.Combine(dataFolder, "run");

    public static TheoryData<string, string, string[], int, string> Cases => new()
    {
        // file in the run folder, what stands there, the command line, the exit status, the one line it prints
        { "prefs.json", "pipe", ["--headless", "--frames", "1"], 1, "is a pipe" },
        { "prefs.json", "zeros", ["--headless", "--frames", "1"], 1, "is a device" },
        { "prefs.json", "zeros", ["--show-save"], 1, "is a device" },
        { "prefs.json", "pipe", ["--reset-progress", "--yes"], 1, "is a pipe" },
        { "islewood.log", "pipe", ["--headless", "--frames", "1"], 1, "is a pipe" },
        { "settings.json", "pipe", ["--headless", "--frames", "1"], 0, "" },
        { "script.txt", "pipe", ["--headless", "--frames", "1", "--input", "script.txt"], 2, "is a pipe" },
        { "map.json", "pipe", ["--check-map", "map.json"], 1, "is a pipe" },
        { "map.json", "zeros", ["--check-map", "map.json"], 1, "is a device" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_never_ends_is_refused_with_one_line_and_the_game_never_hangs(string file, string standIn, string[] arguments, int status, string line)
    {
        // Guards a read that blocked for ever on a pipe (quit signals unheard) or filled the memory from a device.
        Directory.CreateDirectory(runFolder);
        string path = Path.Combine(runFolder, file);
        if (standIn == "pipe") Assert.Equal(0, Fifo.Make(path));
        else File.CreateSymbolicLink(path, "/dev/zero");
        var (code, output, errors) = ProgramRun.Run([.. arguments.Select(a => a.Contains('.') ? Path.Combine(runFolder, a) : a), "--data-dir", runFolder]);

        Assert.True(status == code, output + errors);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (line.Length == 0) Assert.Empty(lines);
        else Assert.Contains(line, Assert.Single(lines));
        if (file == "settings.json") Assert.Contains("is a pipe", File.ReadAllText(Path.Combine(runFolder, "islewood.log")));
    }
}
