/*
 * Runs the built program as a separate process for 60 frames and judges its screenshot by pixel
 * colours. FindOnPath and ProgramPath locate the virtual display wrapper and the program; the test
 * launches them, waits for a clean exit and loads the picture. AssertColour then samples single
 * points and CountPixels covers the title, whose letters have no one dependable pixel. The program
 * must already be built in the same configuration as the tests.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Rl = Raylib_cs;

namespace Islewood.Window.Tests;

/// <summary>
/// Starts the real program in a window under a virtual X server, lets it draw the showcase and looks at the
/// saved frame. Skipped, with the reason, where xvfb-run is not installed.
/// </summary>
public class ShowcaseWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Takes the first match in PATH order, or null when no directory has the program, which the
    /// test turns into a skip.
    /// </summary>
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>The built program, next to this test's own build output.</summary>
    private static string ProgramPath()
    {
        // The output folder's parent names the configuration: tests running from bin/Debug/net10.0
        // look for the Debug build of the program.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Islewood.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("The tests run outside the Islewood repository.");
        return Path.Combine(root.FullName, "src", "Islewood", "bin", configuration, "net10.0", "Islewood.dll");
    }

    [SkippableFact]
    public void The_showcase_draws_its_island_text_and_joystick_into_the_window()
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed: the window check needs a virtual X server (apt-get install xvfb xauth).");

        var folder = Directory.CreateTempSubdirectory("islewood-window-").FullName;
        var png = Path.Combine(folder, "showcase.png");
        // Each ArgumentList entry reaches the wrapper as one argument, so the screen setting after
        // -s stays whole despite its spaces. Its 1280x720 matches the picture size checked below.
        var start = new ProcessStartInfo(xvfb!)
        {
            ArgumentList = { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramPath(), "--scene", "Showcase", "--frames", "60",
                "--screenshot", png, "--data-dir", Path.Combine(folder, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = Process.Start(start)!;
        // Both streams are read while the program runs. Left unread, a full pipe would block the
        // program and the wait below would time out.
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)), "The program did not finish 60 frames within two minutes.");
        output.WriteLine(stdout.Result + stderr.Result);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(png), $"No screenshot was saved to {png}.");

        var image = Rl.Raylib.LoadImage(png);
        try
        {
            // Sample points are fixed pixel positions, so they only hold at this size. The colour
            // rules compare channels loosely instead of demanding exact shades.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Grass on the island in the middle, the sky at the top edge, white in the joystick's knob.
            AssertColour(image, 640, 500, c => c.G > 150 && c.G > c.R + 30 && c.G > c.B + 30, "grass");
            AssertColour(image, 640, 200, c => c.B > 200 && c.B > c.R, "sky");
            AssertColour(image, 170, 550, c => c.R > 240 && c.G > 240 && c.B > 240, "joystick knob");
            // The title's dark letters over the sky.
            Assert.True(CountPixels(image, 500, 30, 780, 90, c => c.R < 90 && c.B < 120) > 400, "The title text is missing.");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when a check fails.
            Rl.Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertColour(Rl.Image image, int x, int yFromTop, Func<Rl.Color, bool> expected, string what)
    {
        var colour = Rl.Raylib.GetImageColor(image, x, yFromTop);
        Assert.True(expected(colour), $"Expected {what} at ({x}, {yFromTop}) but found rgb({colour.R}, {colour.G}, {colour.B}).");
    }

    /// <summary>
    /// Left and top are included, right and bottom are not: the title's box of 500 to 780 by 30 to
    /// 90 covers 280 x 60 = 16,800 pixels, of which more than 400 must be dark.
    /// </summary>
    private static int CountPixels(Rl.Image image, int left, int top, int right, int bottom, Func<Rl.Color, bool> match)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
            if (match(Rl.Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }
}
