using System.Text;

namespace Islewood.Engine.Diagnostics;

/// <summary>
/// The log file: lines are buffered until <see cref="Flush"/> (or until the buffer fills), and a file that reaches its cap moves to
/// the one previous file (path + ".1", replacing the one there), so the folder never holds more than two.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private static readonly int NewLineBytes = Encoding.UTF8.GetByteCount(Environment.NewLine);

    private readonly string _path;
    private readonly long _cap;
    private StreamWriter _writer;
    private long _length;

    public LogFile(string path, long cap)
    {
        _path = Path.GetFullPath(path);
        _cap = cap;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        _writer = Open(_path, out _length);
    }

    /// <summary>Lines were written since the last <see cref="Flush"/>.</summary>
    public bool unflushed { get; private set; }

    /// <summary>Holds one line for the next flush, rolling over first when the line would take the file past its cap.</summary>
    public void WriteLine(string line)
    {
        long bytes = Encoding.UTF8.GetByteCount(line) + NewLineBytes;
        // A line longer than the whole cap still goes into a fresh file: it is never split or dropped.
        if (_length > 0 && _length + bytes > _cap) RollOver();
        _writer.WriteLine(line);
        _length += bytes;
        unflushed = true;
    }

    public void Flush()
    {
        _writer.Flush();
        unflushed = false;
    }

    private void RollOver()
    {
        _writer.Dispose();
        File.Move(_path, _path + ".1", overwrite: true);
        _writer = Open(_path, out _length);
    }

    /// <summary>Appends to the file at <paramref name="path"/>; its bytes so far count toward the cap.</summary>
    private static StreamWriter Open(string path, out long length)
    {
        // The writer holds the lines; the stream itself needs no buffer of its own.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        length = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: 16 * 1024);
    }

    public void Dispose() => _writer.Dispose();
}
