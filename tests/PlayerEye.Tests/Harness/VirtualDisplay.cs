using System.Diagnostics;

namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>
/// A virtual X server of its own (Xvfb on the first free display, 1280×720 in 24-bit colour) whose screen is a file
/// the test reads frames from, and the player's hands on it: keys and the mouse through xdotool.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly Process _server;
    private readonly string _screenFolder;

    /// <summary>The display's name for DISPLAY, ":N".</summary>
    public string name { get; }

    private VirtualDisplay(Process server, string screenFolder, string name)
    {
        _server = server;
        _screenFolder = screenFolder;
        this.name = name;
    }

    /// <summary>Why no virtual display can be used here, or null when Xvfb and xdotool are installed.</summary>
    public static string? Missing()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(program => FindOnPath(program) is null).ToArray();
        return missing.Length == 0 ? null
            : $"{string.Join(" and ", missing)} not installed: the player's-eye suite needs a virtual X server and X input (apt-get install xvfb xauth xdotool).";
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>Starts a server on a free display and waits until it takes clients.</summary>
    public static VirtualDisplay Start()
    {
        var folder = Directory.CreateTempSubdirectory("islewood-screen-").FullName;
        // -displayfd picks a free display and prints its number once the server is ready; -fbdir keeps the screen in a file.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-fbdir", folder, "-nolisten", "tcp", "-br", "-noreset" })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number || !int.TryParse(number, out _))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not start within 20 seconds.");
        }
        return new VirtualDisplay(server, folder, ":" + number.Trim());
    }

    /// <summary>What the screen shows now.</summary>
    public Frame Grab() => Frame.ReadXwd(File.ReadAllBytes(Path.Combine(_screenFolder, "Xvfb_screen0")));

    /// <summary>
    /// Holds <paramref name="key"/> (an X key name: w, Left, Return, F12) for <paramref name="seconds"/>, as a finger
    /// does: long enough to span a frame even while several games share the machine.
    /// </summary>
    public void Hold(string key, double seconds = 0.15)
    {
        Xdotool("keydown", key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Xdotool("keyup", key);
    }

    /// <summary>Holds several keys at once (a diagonal) for <paramref name="seconds"/>.</summary>
    public void Hold(string[] keys, double seconds)
    {
        Xdotool(["keydown", .. keys]);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Xdotool(["keyup", .. keys]);
    }

    /// <summary>Presses and releases <paramref name="key"/> at once: both events reach the window before its next frame.</summary>
    public void Tap(string key) => Xdotool("key", "--delay", "0", key);

    public void KeyDown(params string[] keys) => Xdotool(["keydown", .. keys]);

    public void KeyUp(params string[] keys) => Xdotool(["keyup", .. keys]);

    public void MoveMouse(int x, int y) => Xdotool("mousemove", x.ToString(), y.ToString());

    /// <summary>
    /// Moves the mouse to (<paramref name="x"/>, <paramref name="y"/>) from the top-left and, a moment later as a hand
    /// does, clicks the left button, held a quarter of a second: a press and release within one frame is lost, as
    /// the window reads the mouse's buttons only as held or not at each frame.
    /// </summary>
    public void Click(int x, int y)
    {
        MoveMouse(x, y);
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(250);
        Xdotool("mouseup", "1");
    }

    /// <summary>Whether a window named <paramref name="title"/> is shown on the display.</summary>
    public bool ShowsWindow(string title)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = name;
        foreach (var argument in new[] { "search", "--onlyvisible", "--name", $"^{title}$" }) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        run.StandardError.ReadToEndAsync();
        var found = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return run.ExitCode == 0 && found.Trim().Length > 0;
    }

    private void Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = name;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        var error = run.StandardError.ReadToEndAsync();
        run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {error.Result}");
    }

    /// <summary>Ends the server, as a display lost under a running game.</summary>
    public void End()
    {
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        End();
        _server.Dispose();
        try
        {
            Directory.Delete(_screenFolder, recursive: true);
        }
        catch (IOException)
        {
            // The server may still hold the file for a moment; the temporary folder is the system's to clear.
        }
    }
}
