using Islewood.Engine.Core;

namespace Islewood.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels; headless worlds keep the size a host or test gives.</summary>
public static class Screen
{
    private static RenderSystem system => Runtime.Current.render;

    public static int width => system.screenWidth;
    public static int height => system.screenHeight;

    /// <summary>Sets the drawing area's size (the backend does this when the window resizes).</summary>
    public static void SetSize(int width, int height) => system.SetScreenSize(width, height);

    /// <summary>The window the world draws into; null when it runs headless.</summary>
    public static IWindow? window => system.window;

    /// <summary>Resizes the window, in screen units; headless, nothing happens.</summary>
    public static void SetResolution(int width, int height) => window?.SetSize(width, height);

    /// <summary>The size of the window's monitor in screen units; null headless or when the window cannot tell.</summary>
    public static (int width, int height)? monitorSize => window?.monitorSize;

    /// <summary>Whether the window covers its monitor; headless, always false.</summary>
    public static bool fullScreen
    {
        get => window?.fullscreen ?? false;
        set
        {
            if (window is { } w) w.fullscreen = value;
        }
    }

    /// <summary>Whether frames wait for the display's refresh; headless, always false.</summary>
    public static bool vSync
    {
        get => window?.vsync ?? false;
        set
        {
            if (window is { } w) w.vsync = value;
        }
    }
}

/// <summary>Pictures of what the window shows.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the next drawn frame as a PNG at <paramref name="pngPath"/> and tells <paramref name="done"/> whether it
    /// was written; false at once when there is no window to take it from.
    /// </summary>
    public static void CaptureScreenshot(string pngPath, Action<bool> done)
    {
        if (Screen.window is { } window) window.CaptureNextFrame(pngPath, done);
        else done(false);
    }
}
