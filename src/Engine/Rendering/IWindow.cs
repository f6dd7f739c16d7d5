namespace Islewood.Engine.Rendering;

/// <summary>What a host's open window lets the game change and take; headless worlds have none.</summary>
public interface IWindow
{
    /// <summary>Sets the window's size in screen units (on a high-DPI screen the drawing area has more pixels).</summary>
    void SetSize(int width, int height);

    /// <summary>The size of the monitor the window is on, in screen units; null when it is not known.</summary>
    (int width, int height)? monitorSize { get; }

    /// <summary>The window covers its monitor without borders.</summary>
    bool fullscreen { get; set; }

    /// <summary>Frames wait for the display's refresh.</summary>
    bool vsync { get; set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="pngPath"/>, then tells <paramref name="done"/> whether it was written.</summary>
    void CaptureNextFrame(string pngPath, Action<bool> done);
}
