using System.Text;

namespace Islewood.Engine.Diagnostics;

/// <summary>How much a log line matters, least first.</summary>
public enum LogLevel
{
    /// <summary>The game's diagnostics of every physics step or frame: written only when asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's log: plain text lines of <see cref="level"/> and above, to the console, the log file and every attached
/// sink (tests). Console and file lines wait for <see cref="Flush"/>, once a frame; warnings and errors go out at once.
/// </summary>
public static class Log
{
    private static readonly List<Action<string>> Sinks = new();
    private static readonly object Gate = new();
    private static readonly StringBuilder ConsoleLines = new();
    private static LogFile? _file;

    /// <summary>The size the log file grows to before it rolls over: 5 MB.</summary>
    public const long DefaultFileCap = 5L * 1024 * 1024;

    /// <summary>When false, lines go only to the sinks and the file (tests keep the console quiet).</summary>
    public static bool toConsole = true;

    /// <summary>The least important lines written; info unless the command line or a test asks for another.</summary>
    public static LogLevel level = LogLevel.Info;

    /// <summary>Debug lines are written: the game's per-step and per-frame diagnostics.</summary>
    public static bool isDebugOn => level == LogLevel.Debug;

    /// <summary>Writes a debug line; while debug lines are off its text is not even built.</summary>
    public static void Debug(ref DebugLine line)
    {
        if (line.enabled) Write(LogLevel.Debug, line.ToStringAndClear());
    }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, "warning: " + line);
    public static void Error(string line) => Write(LogLevel.Error, "error: " + line);

    private static void Write(LogLevel lineLevel, string line)
    {
        if (lineLevel < level) return;
        lock (Gate)
        {
            if (toConsole) ConsoleLines.AppendLine(line);
            OnFile(line, static (file, l) => file.WriteLine(l));
            foreach (var sink in Sinks) sink(line);
            // A warning or an error may come just before a crash: it is on the disk before the game goes on.
            if (lineLevel >= LogLevel.Warning) FlushHeld();
        }
    }

    /// <summary>Writes out the lines held for the console and the file; the frame loop calls it at the end of every frame.</summary>
    public static void Flush()
    {
        lock (Gate) FlushHeld();
    }

    private static void FlushHeld()
    {
        if (ConsoleLines.Length > 0)
        {
            Console.Out.Write(ConsoleLines);
            ConsoleLines.Clear();
        }
        if (_file is { unflushed: true }) OnFile(0, static (file, _) => file.Flush());
    }

    /// <summary>A log file that can no longer be written (a full disk) is closed with one line to the console; play goes on.</summary>
    private static void OnFile<T>(T argument, Action<LogFile, T> step)
    {
        if (_file is null) return;
        try
        {
            step(_file, argument);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var broken = _file;
            _file = null;
            broken.Dispose();
            Console.Error.WriteLine($"The log file can no longer be written ({e.Message}); the log goes on on the console only.");
        }
    }

    public static void AddSink(Action<string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<string> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>
    /// Appends every following line to the file at <paramref name="path"/>; once it holds <paramref name="cap"/> bytes
    /// it moves to path + ".1" and a fresh file begins.
    /// </summary>
    public static void OpenFile(string path, long cap = DefaultFileCap)
    {
        lock (Gate)
        {
            CloseHeldFile();
            _file = new LogFile(path, cap);
        }
    }

    /// <summary>Writes out what the file still holds and closes it.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseHeldFile();
    }

    private static void CloseHeldFile()
    {
        FlushHeld();
        OnFile(0, static (file, _) => file.Dispose());
        _file = null;
    }
}
