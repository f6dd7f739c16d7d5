using System.Runtime.InteropServices;

namespace Islewood.Game.Tests;

/// <summary>Named pipes for tests: a file whose reader waits until something writes.</summary>
public static class Fifo
{
    /// <summary>Makes a named pipe at <paramref name="path"/> its owner may read and write; 0 when it was made.</summary>
    public static int Make(string path) => mkfifo(path, 0b110_000_000);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
