using System.Globalization;
using System.Text.Json;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Input;
using Islewood.Engine.Persistence;

namespace Islewood.Game.Shell;

/// <summary>
/// The player's settings, kept in settings.json beside the store and written the way the store is (a temporary file
/// renamed over the old one). A file that cannot be read gives the defaults and one line saying so; a value out of
/// range or of the wrong kind gives that value's default, all such values named in one line.
/// </summary>
public sealed class GameSettings
{
    public const float MinUiScale = 0.7f, MaxUiScale = 1.5f;
    public const int MinWindowSide = 320, MaxWindowSide = 16384;

    public int windowWidth = 1280;
    public int windowHeight = 720;
    public bool fullscreen;
    public bool vsync = true;
    public float uiScale = 1f;
    public float masterVolume = 0.8f;
    public float effectsVolume = 1f;
    public KeyCode moveUp = KeyCode.W;
    public KeyCode moveDown = KeyCode.S;
    public KeyCode moveLeft = KeyCode.A;
    public KeyCode moveRight = KeyCode.D;
    public bool gamepad = true;
    public bool showFrameTime;

    /// <summary>Whether the pointer to the next goal shows in play.</summary>
    public bool goalPointer = true;

    public MoveKeys moveKeys => new(moveUp, moveDown, moveLeft, moveRight);

    /// <summary>The window sizes the settings offer, smallest first.</summary>
    public static readonly (int width, int height)[] WindowSizes =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>
    /// The window sizes offered on a monitor of <paramref name="monitor"/>: those that fit on it (every one when the
    /// monitor is not known); on a monitor smaller than them all, the monitor's own size.
    /// </summary>
    public static (int width, int height)[] WindowSizesFor((int width, int height)? monitor)
    {
        if (monitor is not { } m) return WindowSizes;
        var fitting = Array.FindAll(WindowSizes, size => size.width <= m.width && size.height <= m.height);
        return fitting.Length > 0 ? fitting : [(Math.Max(MinWindowSide, m.width), Math.Max(MinWindowSide, m.height))];
    }

    /// <summary>
    /// Makes a window size larger than <paramref name="monitor"/> the largest size offered on it; true when it had to,
    /// false when the size fits (or the monitor is not known).
    /// </summary>
    public bool FitWindowTo((int width, int height)? monitor)
    {
        if (monitor is not { } m || (windowWidth <= m.width && windowHeight <= m.height)) return false;
        (windowWidth, windowHeight) = WindowSizesFor(m)[^1];
        return true;
    }

    public GameSettings Copy() => (GameSettings)MemberwiseClone();

    /// <summary>The settings in <paramref name="path"/>; the defaults when there is no such file or it cannot be read.</summary>
    /// <summary>The largest settings file read: the settings themselves take well under a kilobyte.</summary>
    public const int MaxFileSize = 1024 * 1024;

    public static GameSettings Load(string path)
    {
        var settings = new GameSettings();
        if (!File.Exists(path)) return settings;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(RegularFile.ReadAllBytes(path, MaxFileSize), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings in {path} could not be read ({FirstLine(e.Message)}): the default settings are used, and the file is written anew when a setting changes.");
            return settings;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"The settings in {path} are not a set of named values: the default settings are used, and the file is written anew when a setting changes.");
                return settings;
            }
            var skipped = new List<string>();
            settings.Read(document.RootElement, skipped);
            if (skipped.Count > 0)
                Log.Warning($"Some settings in {path} were not usable and keep their defaults: {string.Join("; ", skipped)}.");
        }
        return settings;
    }

    /// <summary>Writes the settings to <paramref name="path"/>; false, with a line in the log, when the file cannot be written.</summary>
    public bool Save(string path)
    {
        try
        {
            AtomicFile.Write(path, Write);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings could not be written to {path}: {e.Message} They apply until the game ends.");
            return false;
        }
    }

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("windowWidth", windowWidth);
        writer.WriteNumber("windowHeight", windowHeight);
        writer.WriteBoolean("fullscreen", fullscreen);
        writer.WriteBoolean("vsync", vsync);
        writer.WriteNumber("uiScale", Math.Round(uiScale, 2));
        writer.WriteNumber("masterVolume", Math.Round(masterVolume, 2));
        writer.WriteNumber("effectsVolume", Math.Round(effectsVolume, 2));
        writer.WriteString("moveUp", moveUp.ToString());
        writer.WriteString("moveDown", moveDown.ToString());
        writer.WriteString("moveLeft", moveLeft.ToString());
        writer.WriteString("moveRight", moveRight.ToString());
        writer.WriteBoolean("gamepad", gamepad);
        writer.WriteBoolean("showFrameTime", showFrameTime);
        writer.WriteBoolean("goalPointer", goalPointer);
        writer.WriteEndObject();
    }

    private void Read(JsonElement root, List<string> skipped)
    {
        windowWidth = Whole(root, "windowWidth", windowWidth, MinWindowSide, MaxWindowSide, skipped);
        windowHeight = Whole(root, "windowHeight", windowHeight, MinWindowSide, MaxWindowSide, skipped);
        fullscreen = Flag(root, "fullscreen", fullscreen, skipped);
        vsync = Flag(root, "vsync", vsync, skipped);
        uiScale = Fraction(root, "uiScale", uiScale, MinUiScale, MaxUiScale, skipped);
        masterVolume = Fraction(root, "masterVolume", masterVolume, 0f, 1f, skipped);
        effectsVolume = Fraction(root, "effectsVolume", effectsVolume, 0f, 1f, skipped);
        moveUp = Key(root, "moveUp", moveUp, skipped);
        moveDown = Key(root, "moveDown", moveDown, skipped);
        moveLeft = Key(root, "moveLeft", moveLeft, skipped);
        moveRight = Key(root, "moveRight", moveRight, skipped);
        gamepad = Flag(root, "gamepad", gamepad, skipped);
        showFrameTime = Flag(root, "showFrameTime", showFrameTime, skipped);
        goalPointer = Flag(root, "goalPointer", goalPointer, skipped);
        var moves = new[] { moveUp, moveDown, moveLeft, moveRight };
        if (moves.Distinct().Count() < moves.Length)
        {
            skipped.Add("two moves share one key, so all four take W, S, A and D");
            (moveUp, moveDown, moveLeft, moveRight) = (KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);
        }
    }

    /// <summary>Whether <paramref name="key"/> may move the character: not a gamepad button, and not a key the game keeps for itself.</summary>
    public static bool CanBindMove(KeyCode key) =>
        key is not (KeyCode.None or KeyCode.Escape or KeyCode.F12 or KeyCode.Return) && !key.IsGamepad()
        && key is not (KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow);

    private static string Shown(JsonElement value)
    {
        string text = value.GetRawText();
        return text.Length > 30 ? text[..30] + "..." : text;
    }

    private static int Whole(JsonElement root, string name, int fallback, int min, int max, List<string> skipped)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max) return n;
        skipped.Add($"\"{name}\" is {Shown(value)}, not a whole number from {min} to {max}");
        return fallback;
    }

    private static float Fraction(JsonElement root, string name, float fallback, float min, float max, List<string> skipped)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && d >= min && d <= max) return (float)d;
        skipped.Add(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is {Shown(value)}, not a number from {min} to {max}"));
        return fallback;
    }

    private static bool Flag(JsonElement root, string name, bool fallback, List<string> skipped)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        skipped.Add($"\"{name}\" is {Shown(value)}, not true or false");
        return fallback;
    }

    private static KeyCode Key(JsonElement root, string name, KeyCode fallback, List<string> skipped)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<KeyCode>(value.GetString(), ignoreCase: true, out var key)
            && Enum.IsDefined(key) && CanBindMove(key)) return key;
        skipped.Add($"\"{name}\" is {Shown(value)}, not the name of a key that can move the panda");
        return fallback;
    }

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
