using System.Globalization;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Game.Core;

namespace Islewood.Game.Shell;

/// <summary>F12 saves what the window shows as screenshots/islewood-&lt;time&gt;.png under the data folder and says so on screen.</summary>
public class ScreenshotKey : Behaviour
{
    public ScreenNotice? notice;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F12)) Take();
    }

    public void Take()
    {
        string path;
        try
        {
            Directory.CreateDirectory(GameFiles.screenshotFolder);
            path = FreePath(GameFiles.screenshotFolder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"No screenshot: the folder {GameFiles.screenshotFolder} cannot be written ({e.Message}).");
            return;
        }
        // The notice waits for the frame to be written, so it is not in the picture.
        ScreenCapture.CaptureScreenshot(path, saved => Tell(saved
            ? $"Screenshot saved: {path}"
            : Screen.window is null ? "No screenshot: the game runs without a window." : $"The screenshot could not be written to {path}."));
    }

    private void Tell(string message)
    {
        Log.Info(message);
        notice?.Show(message);
    }

    /// <summary>islewood-&lt;time&gt;.png in <paramref name="folder"/>, with -2, -3 … after the time when that second already has one.</summary>
    public static string FreePath(string folder, DateTime time)
    {
        string stamp = "islewood-" + time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, (n == 1 ? stamp : $"{stamp}-{n}") + ".png");
            if (!File.Exists(path)) return path;
        }
    }
}
