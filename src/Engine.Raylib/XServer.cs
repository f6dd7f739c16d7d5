using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Islewood.Engine.Raylib;

/// <summary>
/// The X server the window lives on, asked directly where the window library cannot answer: the size of its screen
/// before any window exists, and its going away under the window (it ended, or the connection broke).
/// </summary>
public static unsafe class XServer
{
    private const string Library = "libX11.so.6";

    private static Action? _lost;
    private static int _lostOnce;

    /// <summary>
    /// Runs <paramref name="open"/> with the size of the X server's default screen (null where there is none to ask)
    /// while holding the connection that asked: a server whose last client leaves starts over, and a window opened in
    /// that moment finds no display.
    /// </summary>
    public static void WithScreenSize(Action<(int width, int height)?> open)
    {
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        try
        {
            int screen = display == 0 ? 0 : XDefaultScreen(display);
            open(display == 0 ? null : (XDisplayWidth(display, screen), XDisplayHeight(display, screen)));
        }
        finally
        {
            if (display != 0) XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Has <paramref name="handler"/> run, on the thread that found it, when the X server is lost. The X library ends
    /// the process as soon as its handler returns, so the handler is the game's last word. False where the window is not on X.
    /// </summary>
    public static bool WatchLoss(Action handler)
    {
        _lost = handler;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        // Anything the handler does that reaches the X server again lands here once more: only the first call acts.
        if (Interlocked.Exchange(ref _lostOnce, 1) == 0) _lost?.Invoke();
        return 0;
    }

    [DllImport(Library)]
    private static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [DllImport(Library)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(Library)]
    private static extern int XDefaultScreen(nint display);

    [DllImport(Library)]
    private static extern int XDisplayWidth(nint display, int screen);

    [DllImport(Library)]
    private static extern int XDisplayHeight(nint display, int screen);

    [DllImport(Library)]
    private static extern int XCloseDisplay(nint display);
}
