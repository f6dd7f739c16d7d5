namespace Islewood.Engine.Diagnostics;

/// <summary>The game's log: plain text lines written to the console and to every attached sink (the log file, tests).</summary>
public static class Log
{
    private static readonly List<Action<string>> Sinks = new();
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>When false, lines go only to the sinks and the file (tests keep the console quiet).</summary>
    public static bool toConsole = true;

    public static void Info(string line) => Write(line);
    public static void Warning(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    /// <summary>Writes one line as it stands.</summary>
    public static void Write(string line)
    {
        lock (Gate)
        {
            if (toConsole) Console.WriteLine(line);
            WriteToFile(line);
            foreach (var sink in Sinks) sink(line);
        }
    }

    /// <summary>A log file that can no longer be written (a full disk) is closed with one line to the console; play goes on.</summary>
    private static void WriteToFile(string line)
    {
        if (_file is null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (IOException e)
        {
            _file = null;
            Console.Error.WriteLine($"The log file can no longer be written ({e.Message}); the log goes on on the console only.");
        }
    }

    public static void AddSink(Action<string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<string> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Appends every following line to the file at <paramref name="path"/>, flushed line by line.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
