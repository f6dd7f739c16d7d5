using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Islewood.Engine.Raylib;

/// <summary>
/// Notices the X server going away under the window (it ended, or the connection broke). The X library ends the
/// process as soon as its handler returns, so the handler given here runs first and is the game's last word.
/// </summary>
public static unsafe class DisplayLoss
{
    private static Action? _handler;
    private static int _lost;

    /// <summary>Has <paramref name="handler"/> run, on the thread that found it, when the X server is lost; false where the window is not on X.</summary>
    public static bool Watch(Action handler)
    {
        _handler = handler;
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

    [DllImport("libX11.so.6")]
    private static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        // Anything the handler does that reaches the X server again lands here once more: only the first call acts.
        if (Interlocked.Exchange(ref _lost, 1) == 0) _handler?.Invoke();
        return 0;
    }
}
