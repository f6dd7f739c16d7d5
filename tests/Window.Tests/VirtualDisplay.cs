using System.Diagnostics;

namespace Islewood.Window.Tests;

/// <summary>A virtual X server of the test's own (Xvfb, 1280 × 720), which the test may end when it likes; null from <see cref="Start"/> where Xvfb is not installed.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    /// <summary>The DISPLAY value that reaches the server, such as ":5".</summary>
    public string display { get; }

    private VirtualDisplay(Process server, string display)
    {
        _server = server;
        this.display = display;
    }

    public static VirtualDisplay? Start()
    {
        if (WindowTests.FindOnPath("Xvfb") is not { } xvfb) return null;
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        // The server writes its display number once it listens.
        return new VirtualDisplay(server, ":" + (server.StandardOutput.ReadLine() ?? "").Trim());
    }

    /// <summary>Ends the server, as a display lost under a running game.</summary>
    public void End()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        End();
        _server.Dispose();
    }
}
