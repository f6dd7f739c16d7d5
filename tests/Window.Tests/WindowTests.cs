using System.Diagnostics;
using Xunit.Abstractions;
using Rl = Raylib_cs;

namespace Islewood.Window.Tests;

/// <summary>
/// Starts the real program in a window under a virtual X server, lets it draw a scene and looks at the
/// saved frame. Skipped, with the reason, where xvfb-run is not installed.
/// </summary>
public class WindowTests(ITestOutputHelper output)
{
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>The built program, next to this test's own build output.</summary>
    private static string ProgramPath()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Islewood.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("The tests run outside the Islewood repository.");
        return Path.Combine(root.FullName, "src", "Islewood", "bin", configuration, "net10.0", "Islewood.dll");
    }

    /// <summary>What the last run printed.</summary>
    private string printed = "";

    /// <summary>
    /// Runs the program in a window on <paramref name="scene"/> until the limit in <paramref name="more"/>, playing
    /// <paramref name="script"/> if given, and hands the last frame and the run's folder to <paramref name="check"/>;
    /// the frame and the folder are gone afterwards. <paramref name="actions"/> are the X events sent once the window is
    /// up (see <see cref="Screenshot"/>); <paramref name="savedSettings"/>, when given, is the settings file the run starts
    /// with, and <paramref name="store"/> the saved progress (the store's JSON text).
    /// </summary>
    private void Look(string scene, string? script, string[] more, Action<Rl.Image, string> check, string? actions = null,
        string? savedSettings = null, string? store = null)
    {
        var folder = Directory.CreateTempSubdirectory("islewood-window-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            if (savedSettings is not null) File.WriteAllText(Path.Combine(folder, "data", "settings.json"), savedSettings);
            if (store is not null) File.WriteAllText(Path.Combine(folder, "data", "prefs.json"), store);
            if (script is not null)
            {
                var input = Path.Combine(folder, "input.txt");
                File.WriteAllText(input, script);
                more = [.. more, "--input", input];
            }
            var image = Screenshot(scene, folder, more, actions);
            try
            {
                check(image, folder);
            }
            finally
            {
                Rl.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the program in a window on <paramref name="scene"/> until the limit in <paramref name="more"/> and loads the
    /// last frame. <paramref name="actions"/>, when given, is a shell line run once the window is up: the xdotool
    /// commands a player's keys and mouse send to it.
    /// </summary>
    private Rl.Image Screenshot(string scene, string folder, string[] more, string? actions = null)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed: the window check needs a virtual X server (apt-get install xvfb xauth).");
        Skip.If(actions is not null && FindOnPath("xdotool") is null, "xdotool is not installed: the check sends X key and mouse events with it.");

        var png = Path.Combine(folder, scene + ".png");
        var start = new ProcessStartInfo(xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] driver = actions is null
            ? []
            : ["bash", "-c", $"\"$@\" & run=$!; until xdotool search --name '^Islewood$' >/dev/null 2>&1; do sleep 0.1; done; {actions}; wait $run", "bash"];
        foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x720x24" }.Concat(driver).Concat(["dotnet", ProgramPath(), "--scene", scene,
                     "--screenshot", png, "--data-dir", Path.Combine(folder, "data"), .. more]))
            start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Ended with its virtual X server, so a run that hangs does not outlive the check.
            run.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish {string.Join(' ', more)} within two minutes.");
        }
        printed = stdout.Result + stderr.Result;
        output.WriteLine(printed);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(png), $"No screenshot was saved to {png}.");
        var image = Rl.Raylib.LoadImage(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    [SkippableFact]
    public void The_showcase_draws_its_island_text_and_joystick_into_the_window()
    {
        Look("Showcase", null, ["--frames", "60"], (image, _) =>
        {
            // Grass on the island in the middle, the sky at the top edge, white in the joystick's knob.
            AssertColour(image, 640, 500, c => c.G > 150 && c.G > c.R + 30 && c.G > c.B + 30, "grass");
            AssertColour(image, 640, 200, c => c.B > 200 && c.B > c.R, "sky");
            AssertColour(image, 170, 550, c => c.R > 240 && c.G > 240 && c.B > 240, "joystick knob");
            // The title's dark letters over the sky.
            Assert.True(CountPixels(image, 500, 30, 780, 90, c => c.R < 90 && c.B < 120) > 400, "The title text is missing.");
        });
    }

    [SkippableFact]
    public void The_test_world_draws_the_panda_on_its_island_with_the_joystick_and_the_developer_panel()
    {
        Look("Test_World_System", null, ["--frames", "30", "--dt", "0.02"], (image, _) =>
        {
            // The panda stands in the middle of the view: its white fur and black patches around the centre.
            Assert.True(CountPixels(image, 590, 290, 690, 420, c => c.R > 225 && c.G > 225 && c.B > 225) > 80, "The panda's white fur is missing.");
            Assert.True(CountPixels(image, 590, 290, 690, 420, c => c.R < 50 && c.G < 50 && c.B < 50) > 40, "The panda's black patches are missing.");
            // Grass of the cultivated blocks below it, the joystick's knob, and the dark developer panel at the top right, under the HUD.
            Assert.True(CountPixels(image, 400, 450, 880, 700, c => c.G > 150 && c.G > c.R + 30 && c.G > c.B + 30) > 20000, "The island's grass is missing.");
            AssertColour(image, 170, 550, c => c.R > 240 && c.G > 240 && c.B > 240, "joystick knob");
            AssertColour(image, 1060, 180, c => c.R < 110 && c.G < 140 && c.B < 160, "developer panel");
        });
    }

    [SkippableFact]
    public void A_plain_start_fades_from_the_loading_screen_into_the_mainland_s_start_screen_without_the_joystick()
    {
        Look("LoadingScene", null, ["--frames", "200", "--dt", "0.02"], (image, _) =>
        {
            // The mainland's pale sky, not the loading screen's deeper blue nor the dark cover, at the top edge.
            AssertColour(image, 640, 15, c => c.R > 120 && c.B > 200, "the mainland's sky");
            Assert.True(CountPixels(image, 380, 90, 900, 175, c => c.R < 90 && c.B < 120) > 2000, "The title is missing.");
            Assert.True(CountPixels(image, 420, 320, 860, 470, c => c.G > 150 && c.G > c.R + 30 && c.G > c.B + 30) > 15000, "The island's grass is missing.");
            AssertColour(image, 560, 530, c => c.R > 220 && c.G is > 130 and < 200 && c.B < 110, "the Play control");
            // The joystick waits for play: no knob in the lower left.
            AssertColour(image, 170, 550, c => !(c.R > 240 && c.G > 240 && c.B > 240), "no joystick knob");
        });
    }

    [SkippableFact]
    public void Enter_on_the_start_screen_swoops_into_play_on_the_bent_island_with_the_HUD_along_the_top()
    {
        Look("LoadingScene", "0 0 0\n2.6 0 0 Return\n2.7 0 0\n", ["--frames", "300", "--dt", "0.02"], (image, _) =>
        {
            // The seven white pills of the HUD, the panda in the middle of the view, grass around it.
            Assert.True(CountPixels(image, 24, 22, 870, 70, c => c.R > 235 && c.G > 235 && c.B > 235) > 12000, "The HUD is missing.");
            Assert.True(CountPixels(image, 590, 320, 690, 430, c => c.R > 225 && c.G > 225 && c.B > 225) > 80, "The panda's white fur is missing.");
            Assert.True(CountPixels(image, 590, 320, 690, 430, c => c.R < 50 && c.G < 50 && c.B < 50) > 40, "The panda's black patches are missing.");
            Assert.True(CountPixels(image, 0, 300, 1280, 720, c => c.G > 150 && c.G > c.R + 30 && c.G > c.B + 30) > 150000, "The island's grass is missing.");
            // The bend: the island's far edge curves down into the sky at both top corners below the HUD (on the
            // right above the workbench's sign, which stands whole inside the screen's edge).
            AssertColour(image, 40, 200, c => c.B > 200 && c.B > c.R, "sky beyond the bent island's left edge");
            AssertColour(image, 1240, 160, c => c.B > 200 && c.B > c.R, "sky beyond the bent island's right edge");
        });
    }

    [SkippableFact]
    public void A_quick_tap_of_Enter_from_the_X_server_on_the_start_screen_starts_play()
    {
        // xdotool lets the key go a few milliseconds after pressing it: within one frame.
        Look("LoadingScene", null, ["--seconds", "9", "--mute"], (image, _) =>
        {
            Assert.True(CountPixels(image, 24, 22, 870, 70, c => c.R > 235 && c.G > 235 && c.B > 235) > 12000, "The HUD is missing: play did not start.");
        }, actions: "sleep 5; xdotool key Return");
    }

    /// <summary>Guards a saved 16384 × 16384 window opening at that size (over a gigabyte) before the game fitted it.</summary>
    [SkippableTheory]
    [InlineData(2560, 1440)]
    [InlineData(16384, 16384)]
    public void A_saved_window_size_larger_than_the_monitor_opens_as_large_as_fits_with_one_line(int width, int height)
    {
        // The virtual screen is 1280 × 720; the last frame (checked to be 1280 × 720) would otherwise be larger.
        Look("Test_World_System", null, ["--frames", "30", "--dt", "0.02", "--mute"], (_, folder) =>
        {
            Assert.Single(printed.Split('\n'), l => l.Contains($"The saved window size {width} × {height} is larger than the monitor (1280 × 720)"));
            var peak = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(folder, "data", "islewood.log")), @"at most (\d+) MB in memory");
            Assert.True(peak.Success && int.Parse(peak.Groups[1].Value) < 800, peak.Value);
        }, savedSettings: $$"""{ "windowWidth": {{width}}, "windowHeight": {{height}} }""");
    }

    [SkippableFact]
    public void A_run_to_a_time_on_the_real_clock_saves_its_last_frame()
    {
        // The last frame was foreseen as a 1/60 s one, so a run whose frames took longer ended with none saved.
        Look("Test_World_System", null, ["--seconds", "1"], (_, _) => { });
    }

    [SkippableFact]
    public void Escape_opens_the_pause_menu_over_the_dimmed_game_with_resume_chosen_and_a_muted_run_opens_no_sound()
    {
        Look("Test_World_System", "0 0 0\n0.3 0 0 Escape\n0.35 0 0\n", ["--frames", "40", "--dt", "0.02", "--mute"], (image, _) =>
        {
            // The menu's dark panel in the middle, "Resume" chosen in warm yellow, the game dimmed at the edges.
            AssertColour(image, 640, 520, c => c.B > c.R + 20 && c.R < 60, "the menu's panel");
            Assert.True(CountPixels(image, 450, 265, 830, 295, c => c.R > 200 && c.G > 160 && c.B < 120) > 3000, "The chosen line is not highlighted.");
            AssertColour(image, 20, 20, c => c.R < 90 && c.B < 150, "the dimmed sky");
            Assert.Contains("Sound is off for this run (--mute).", printed);
            Assert.DoesNotContain("audio device", printed);
        });
    }

    [SkippableFact]
    public void F12_saves_a_screenshot_of_the_window_into_the_data_folder_and_says_where()
    {
        Look("Test_World_System", "0 0 0\n0.3 0 0 F12\n0.35 0 0\n", ["--frames", "40", "--dt", "0.02", "--mute"], (_, folder) =>
        {
            var shots = Directory.GetFiles(Path.Combine(folder, "data", "screenshots"), "*.png");
            var shot = Assert.Single(shots);
            Assert.Contains($"Screenshot saved: {shot}", printed);
            var taken = Rl.Raylib.LoadImage(shot);
            Assert.Equal((1280, 720), (taken.Width, taken.Height));
            Rl.Raylib.UnloadImage(taken);
        });
    }

    [SkippableFact]
    public void Walking_into_the_first_area_with_its_price_opens_the_field_and_the_view_shows_it_bursting_within_1_5_s()
    {
        // The panda holds the field's price and walks from its start into the area, north-east on the start island;
        // the area takes it in a fifth of a second and opens the field 0.8 s later, at about 5.9 s.
        const string store = """{ "ints": { "kWoodCount": 10, "kBerryCount": 4 }, "strings": {} }""";
        Look("MainLandScene", "0 0 0\n3.0 0 0 Return\n3.1 0 0\n4.0 0.577 0.816\n5.0 0 0\n", ["--seconds", "7.1", "--dt", "0.02", "--mute"], (image, _) =>
        {
            // The view looks down on the new field: its light grass (paler than the start island's) in the middle of the
            // screen where the panda stood before, gold bits flying in the sky over it.
            Assert.True(CountPixels(image, 440, 330, 840, 480, c => c.R > 168 && c.G > 225 && c.B is > 100 and < 135) > 15000, "The opened field's grass is not in view.");
            Assert.True(CountPixels(image, 200, 90, 1080, 300, c => c.R > 220 && c.G is > 170 and < 235 && c.B < 120) > 40, "No burst over the opened field.");
        }, store: store);
    }

    private static void AssertColour(Rl.Image image, int x, int yFromTop, Func<Rl.Color, bool> expected, string what)
    {
        var colour = Rl.Raylib.GetImageColor(image, x, yFromTop);
        Assert.True(expected(colour), $"Expected {what} at ({x}, {yFromTop}) but found rgb({colour.R}, {colour.G}, {colour.B}).");
    }

    private static int CountPixels(Rl.Image image, int left, int top, int right, int bottom, Func<Rl.Color, bool> match)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
            if (match(Rl.Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }
}
