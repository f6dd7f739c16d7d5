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
}
