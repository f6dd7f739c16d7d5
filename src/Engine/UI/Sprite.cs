namespace Islewood.Engine.UI;

/// <summary>
/// An image for UI elements: either a file under the assets folder or pixels made in code
/// (RGBA, 4 bytes a pixel, top row first). The backend uploads each sprite once.
/// </summary>
public sealed class Sprite
{
    private static Sprite? _circle;

    private Sprite(string name, int width, int height, byte[]? pixels, string? assetPath)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.assetPath = assetPath;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[]? pixels { get; }

    /// <summary>The image file under the assets folder, for sprites loaded from disk.</summary>
    public string? assetPath { get; }

    public static Sprite FromFile(string assetPath) => new(Path.GetFileNameWithoutExtension(assetPath), 0, 0, null, assetPath);

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {width}×{height} pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Sprite(name, width, height, rgba, null);
    }

    /// <summary>A white disc with a soft edge, for round buttons and the joystick.</summary>
    public static Sprite circle => _circle ??= MakeCircle(128);

    private static Sprite MakeCircle(int size)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            int i = (y * size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)(coverage * 255f);
        }
        return FromPixels("Circle", size, size, rgba);
    }
}

/// <summary>A TrueType font under the assets folder.</summary>
public sealed class Font
{
    public Font(string assetPath) => this.assetPath = assetPath;

    public string assetPath { get; }

    public static Font regular { get; } = new("fonts/DejaVuSans.ttf");
    public static Font bold { get; } = new("fonts/DejaVuSans-Bold.ttf");
}
