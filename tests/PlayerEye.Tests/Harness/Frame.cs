using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>A colour as the screen shows it, 0–255 a channel.</summary>
public readonly record struct Rgb(byte r, byte g, byte b)
{
    /// <summary>Relative luminance as contrast ratios count it (sRGB, 0 for black to 1 for white).</summary>
    public double luminance => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>The contrast ratio of two colours, 1 (the same) to 21 (black on white).</summary>
    public static double Contrast(Rgb a, Rgb b)
    {
        var (l1, l2) = (Math.Max(a.luminance, b.luminance), Math.Min(a.luminance, b.luminance));
        return (l1 + 0.05) / (l2 + 0.05);
    }

    /// <summary>The largest difference in one channel.</summary>
    public int DistanceTo(Rgb other) => Math.Max(Math.Abs(r - other.r), Math.Max(Math.Abs(g - other.g), Math.Abs(b - other.b)));

    /// <summary>Green clearly above red and blue: grass.</summary>
    public bool isGreen => g > 120 && g > r + 25 && g > b + 40;

    /// <summary>The barren blocks' beige sand.</summary>
    public bool isSand => r > 190 && g > 160 && b is > 100 and < 190 && r > b + 40;

    public override string ToString() => $"rgb({r}, {g}, {b})";
}

/// <summary>A rectangle of pixels, from the top-left: x and y of its corner, its width and height.</summary>
public readonly record struct Box(double x, double y, double width, double height)
{
    public double right => x + width;
    public double bottom => y + height;
    public bool isEmpty => width <= 0 || height <= 0;

    /// <summary>The area the two boxes share (empty when they do not meet).</summary>
    public Box Intersect(Box other)
    {
        double left = Math.Max(x, other.x), top = Math.Max(y, other.y);
        return new Box(left, top, Math.Min(right, other.right) - left, Math.Min(bottom, other.bottom) - top);
    }

    public Box Grow(double by) => new(x - by, y - by, width + 2 * by, height + 2 * by);

    public override string ToString() => $"[{x:0}, {y:0}, {width:0}×{height:0}]";
}

/// <summary>One frame of the screen, read from the X server's screen file (XWD).</summary>
public sealed class Frame
{
    private readonly Rgb[] _pixels;

    // Raylib only reads and writes the suite's PNGs here: its lines about each file are noise.
    static Frame() => Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);

    public int width { get; }
    public int height { get; }

    public Frame(int width, int height, Rgb[] pixels)
    {
        this.width = width;
        this.height = height;
        _pixels = pixels;
    }

    public Rgb this[int x, int y] => _pixels[y * width + x];

    /// <summary>Reads an XWD image of 32-bit pixels, as Xvfb keeps its screen.</summary>
    public static Frame ReadXwd(byte[] file)
    {
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4));
        int headerSize = (int)Field(0), width = (int)Field(4), height = (int)Field(5), byteOrder = (int)Field(7);
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12), colours = (int)Field(19);
        uint redMask = Field(14), greenMask = Field(15), blueMask = Field(16);
        if (bitsPerPixel != 32) throw new InvalidDataException($"The screen has {bitsPerPixel} bits a pixel; the suite reads 32.");
        int start = headerSize + colours * 12;
        var pixels = new Rgb[width * height];
        for (int y = 0; y < height; y++)
        {
            var row = file.AsSpan(start + y * bytesPerLine, width * 4);
            for (int x = 0; x < width; x++)
            {
                var cell = row.Slice(x * 4, 4);
                uint value = byteOrder == 0 ? BinaryPrimitives.ReadUInt32LittleEndian(cell) : BinaryPrimitives.ReadUInt32BigEndian(cell);
                pixels[y * width + x] = new Rgb(Channel(value, redMask), Channel(value, greenMask), Channel(value, blueMask));
            }
        }
        return new Frame(width, height, pixels);
    }

    private static byte Channel(uint value, uint mask) => (byte)((value & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    /// <summary>Loads a PNG the game saved (F12).</summary>
    public static Frame LoadPng(string path)
    {
        var image = Rl.Raylib.LoadImage(path);
        try
        {
            var pixels = new Rgb[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = Rl.Raylib.GetImageColor(image, x, y);
                pixels[y * image.Width + x] = new Rgb(c.R, c.G, c.B);
            }
            return new Frame(image.Width, image.Height, pixels);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the frame as a PNG.</summary>
    public unsafe void SavePng(string path)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < _pixels.Length; i++)
            (bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]) = (_pixels[i].r, _pixels[i].g, _pixels[i].b, 255);
        var data = Rl.Raylib.MemAlloc((uint)bytes.Length);
        Marshal.Copy(bytes, 0, (nint)data, bytes.Length);
        var image = new Rl.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        Rl.Raylib.ExportImage(image, path);
        Rl.Raylib.UnloadImage(image);
    }

    /// <summary>The pixels of <paramref name="box"/> that lie on the frame.</summary>
    public IEnumerable<Rgb> In(Box box)
    {
        int left = Math.Max(0, (int)Math.Floor(box.x)), top = Math.Max(0, (int)Math.Floor(box.y));
        int right = Math.Min(width, (int)Math.Ceiling(box.right)), bottom = Math.Min(height, (int)Math.Ceiling(box.bottom));
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
            yield return this[x, y];
    }

    public Box whole => new(0, 0, width, height);

    /// <summary>The share of the frame's pixels (0–1) in <paramref name="box"/> that <paramref name="match"/>.</summary>
    public double Share(Box box, Func<Rgb, bool> match)
    {
        int all = 0, matched = 0;
        foreach (var pixel in In(box))
        {
            all++;
            if (match(pixel)) matched++;
        }
        return all == 0 ? 0 : (double)matched / all;
    }

    /// <summary>
    /// The colour most of the frame is and the share (0–1) of the pixels within 20 levels a channel of it: the
    /// commonest colour is found in bins 16 levels wide, so the shading across one flat surface counts as one colour.
    /// </summary>
    public (Rgb colour, double share) Commonest()
    {
        var counts = new int[16 * 16 * 16];
        foreach (var p in _pixels) counts[Bin(p)]++;
        int best = Array.IndexOf(counts, counts.Max());
        long r = 0, g = 0, b = 0;
        foreach (var p in _pixels.Where(p => Bin(p) == best)) (r, g, b) = (r + p.r, g + p.g, b + p.b);
        var colour = new Rgb((byte)(r / counts[best]), (byte)(g / counts[best]), (byte)(b / counts[best]));
        return (colour, (double)_pixels.Count(p => p.DistanceTo(colour) <= 20) / _pixels.Length);
    }

    private static int Bin(Rgb p) => (p.r >> 4) * 256 + (p.g >> 4) * 16 + (p.b >> 4);

    /// <summary>Whether anything but black is on the screen (sampled on a coarse grid).</summary>
    public bool showsAnything
    {
        get
        {
            for (int y = 4; y < height; y += 16)
            for (int x = 4; x < width; x += 16)
                if (this[x, y] != new Rgb(0, 0, 0)) return true;
            return false;
        }
    }
}
