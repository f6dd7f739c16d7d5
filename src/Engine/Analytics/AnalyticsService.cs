using System.Buffers;
using System.Text.Json;
using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Persistence;

namespace Islewood.Engine.Analytics;

/// <summary>What the analytics service's dependency check found.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>The events file in the data folder cannot be opened for writing.</summary>
    UnavailableNotWritable,
}

/// <summary>The analytics service's application object: the file its events go to.</summary>
public sealed class AnalyticsApp(string eventsFile)
{
    public string eventsFile { get; } = eventsFile;
}

/// <summary>
/// The analytics service, a small client of our own: its dependency check runs on a worker thread, and each event is
/// one JSON line appended to <see cref="AppPaths.analyticsFile"/> and flushed. A line that cannot be written is one
/// log line and nothing more: the game plays on.
/// </summary>
public static class AnalyticsService
{
    /// <summary>The application object of the data folder in use.</summary>
    public static AnalyticsApp DefaultInstance => new(AppPaths.analyticsFile);

    /// <summary>On a worker thread: makes the data folder if it is missing and checks that the events file can be written.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        string file = AppPaths.analyticsFile;
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                using (new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
                return DependencyStatus.Available;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return DependencyStatus.UnavailableNotWritable;
            }
        });
    }

    /// <summary>
    /// The names among <paramref name="wanted"/> that the events file of <paramref name="app"/> already holds. A line
    /// cut short by a killed game is skipped and closed with a line break, so the next event starts a line of its own.
    /// </summary>
    public static HashSet<string> WrittenEvents(AnalyticsApp app, Func<string, bool> wanted)
    {
        var found = new HashSet<string>();
        if (!File.Exists(app.eventsFile)) return found;
        try
        {
            using var stream = new FileStream(app.eventsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n') stream.Write("\n"u8);
                stream.Seek(0, SeekOrigin.Begin);
            }
            using var reader = new StreamReader(stream);
            while (reader.ReadLine() is { } line)
            {
                if (EventName(line) is { } name && wanted(name)) found.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The analytics events already written could not be read from {app.eventsFile} ({e.Message}); one-time events may be sent again.");
        }
        return found;
    }

    private static string? EventName(string line)
    {
        try
        {
            using var json = JsonDocument.Parse(line);
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("event", out var name)
                   && name.ValueKind == JsonValueKind.String ? name.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Appends the event <paramref name="name"/>, the time (UTC) and the active scene's name as one line.</summary>
    public static void LogEvent(string name)
    {
        string file = AppPaths.analyticsFile;
        var line = EventLine(name, DateTime.UtcNow, Runtime.TryCurrent?.scenes.activeScene?.name ?? "");
        try
        {
            using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line.WrittenSpan);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The analytics event '{name}' could not be written to {file} ({e.Message}); play goes on without it.");
        }
    }

    /// <summary>{"event":…,"time":…,"scene":…} and a line break, in UTF-8.</summary>
    private static ArrayBufferWriter<byte> EventLine(string name, DateTime utc, string scene)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", name);
            json.WriteString("time", utc);
            json.WriteString("scene", scene);
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer;
    }
}
