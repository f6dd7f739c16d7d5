/*
 * Copies the game's sources into a temporary folder, publishes them there with the dotnet command,
 * then starts the published executable headless and checks its exit code and last words. It needs
 * the dotnet SDK on the path and a machine that can run linux-x64 programs, since the build is
 * executed as well as made. The temporary folder holds the copy, the published game and its data,
 * and is deleted whether the test passes or fails.
 */
using System.Diagnostics;

namespace Islewood.Runs.Tests;

/// <summary>The folder a player gets: published self-contained for Linux, started from its own executable without the SDK.</summary>
public class PublishTests
{
    /// <summary>
    /// Walks up from the folder of the test binaries until one holds Islewood.slnx; above the file
    /// system's root the parent is null, which ends the loop at the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Islewood.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the Islewood repository.");
    }

    /// <summary>Copies the sources the game is built from, without build output, so publishing leaves the tested build alone.</summary>
    private static void CopySources(string from, string to)
    {
        // MSBuild looks for this file in the folders above a project, so it must sit at the root
        // of the copy, above src.
        File.Copy(Path.Combine(from, "Directory.Build.props"), Path.Combine(to, "Directory.Build.props"));
        foreach (var top in new[] { "src", "assets" })
        foreach (var file in Directory.EnumerateFiles(Path.Combine(from, top), "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            // Whole path parts are compared, and only those below the repository:
            // src/Islewood/obj/a.json is skipped, src/objects/a.cs is copied, and a repository
            // that itself lies under a folder named bin still copies.
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
    }

    private static (int status, string output) Run(string program, string arguments, string folder)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        // The published game must not lean on the SDK's runtime.
        start.Environment.Remove("DOTNET_ROOT");
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs: a child blocks once a pipe nobody reads
        // is full, and the wait below would then time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(4)), $"{Path.GetFileName(program)} {arguments} did not finish in four minutes.");
        return (process.ExitCode, output.Result + errors.Result);
    }

    [Fact]
    public void A_self_contained_linux_build_starts_from_its_own_executable_and_plays_headless()
    {
        var work = Directory.CreateTempSubdirectory("islewood-publish-").FullName;
        try
        {
            CopySources(RepositoryRoot(), work);
            var published = Path.Combine(work, "published");
            var (built, log) = Run("dotnet", $"publish src/Islewood -c Release -r linux-x64 --self-contained -o \"{published}\"", work);
            // The build's whole output is the failure message, so a broken publish explains itself
            // in the test log.
            Assert.True(built == 0, log);
            Assert.True(File.Exists(Path.Combine(published, "libraylib.so")), "raylib's native library is not in the published folder.");
            Assert.True(File.Exists(Path.Combine(published, "assets", "fonts", "DejaVuSans.ttf")), "the fonts are not in the published folder.");
            Assert.True(File.Exists(Path.Combine(published, "libcoreclr.so")), "the .NET runtime is not in the published folder.");

            // Started from a folder of no importance, as a player's file manager would.
            var (status, output) = Run(Path.Combine(published, "Islewood"), $"--headless --frames 10 --data-dir \"{Path.Combine(work, "data")}\"", Path.GetTempPath());
            Assert.True(status == 0, output);
            Assert.Contains("Islewood stopped after 10 frames", output);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
