using System.Numerics;
using System.Runtime.InteropServices;
using Islewood.Engine.UI;
using Rl = Raylib_cs;

namespace Islewood.Engine.Raylib;

/// <summary>
/// Paints UI draw lists with raylib's 2D calls: sprites as textures, plain rectangles (rounded when asked) and
/// text in TrueType fonts. Fonts are rasterised once, large and mip-mapped, so that smaller sizes stay sharp;
/// their glyph list covers ASCII, Latin-1 and the few symbols the game prints.
/// </summary>
internal sealed unsafe class UIPainter : IDisposable
{
    private const int FontRasterSize = 96;
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat("×→←↑↓•…✓✗–—€▸▾◂".Select(c => (int)c)).ToArray();

    private readonly Dictionary<string, Rl.Font> _fonts = new();
    /// <summary>
    /// Keyed by the sprite object itself, and uploaded once: changing a sprite's pixels after its
    /// first draw has no effect on screen.
    /// </summary>
    private readonly Dictionary<Sprite, Rl.Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>When set, every box painted is added to it.</summary>
    public PaintedBoxes? boxes;

    public void Paint(UIDrawList list)
    {
        float screenHeight = Rl.Raylib.GetRenderHeight();
        bool clipped = false;
        Rl.Rectangle? clip = null;
        foreach (var command in list.commands)
        {
            // Draw lists count y up from the bottom; raylib's 2D space counts it down from the top.
            var r = command.rect;
            var rect = new Rl.Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height);
            var color = command.color.ToRaylib();
            if (command.kind is UIDrawKind.ClipOn or UIDrawKind.ClipOff)
            {
                if (clipped) Rl.Raylib.EndScissorMode();
                clipped = command.kind == UIDrawKind.ClipOn;
                clip = clipped ? rect : null;
                if (clipped) Rl.Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            }
            else
            {
                // Painted whether or not the boxes are kept.
                var painted = command.kind == UIDrawKind.Text ? PaintText(command, rect, color) : PaintRect(command, rect, color);
                boxes?.Add(command, painted, clip);
            }
        }
        if (clipped) Rl.Raylib.EndScissorMode();
    }

    /// <summary>Draws a sprite or a plain, possibly rounded rectangle and returns the box it fills.</summary>
    private Rl.Rectangle PaintRect(UIDrawCommand command, Rl.Rectangle rect, Rl.Color color)
    {
        var r = command.rect;
        if (command.sprite is { } sprite) PaintSprite(sprite, rect, color);
        else if (command.cornerRadius > 0f)
            Rl.Raylib.DrawRectangleRounded(rect, Math.Min(1f, command.cornerRadius / (Math.Min(r.width, r.height) / 2f)), 8, color);
        else Rl.Raylib.DrawRectangleRec(rect, color);
        return rect;
    }

    private void PaintSprite(Sprite sprite, Rl.Rectangle rect, Rl.Color color)
    {
        var texture = Texture(sprite);
        var source = new Rl.Rectangle(0, 0, texture.Width, texture.Height);
        Rl.Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
    }

    /// <summary>Draws the text's lines in its rectangle as aligned and returns the box it takes: its plate, if it stands on one, else its letters'.</summary>
    private Rl.Rectangle PaintText(UIDrawCommand command, Rl.Rectangle rect, Rl.Color color)
    {
        var font = Font(command.font!);
        float size = command.fontSize;
        float spacing = size / 24f;
        var lines = command.text!.Split('\n');
        float lineHeight = size * 1.15f;
        float blockHeight = lineHeight * lines.Length;
        int column = (int)command.alignment % 3;
        int row = (int)command.alignment / 3;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        Rl.Rectangle? plate = command.backing.a > 0f ? PaintBacking(command, font, lines, rect, top, blockHeight, column, spacing) : null;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < lines.Length; i++)
        {
            float width = Rl.Raylib.MeasureTextEx(font, lines[i], size, spacing).X;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.X + rect.Width - width,
            };
            Rl.Raylib.DrawTextEx(font, lines[i], new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight + (lineHeight - size) / 2f)), size, spacing, color);
            (left, right) = (Math.Min(left, x), Math.Max(right, x + width));
        }
        return plate ?? new Rl.Rectangle(left, top + (lineHeight - size) / 2f, right - left, blockHeight - (lineHeight - size));
    }

    /// <summary>Draws the rounded plate behind a text with a backing colour, fitted round its widest line, and returns it.</summary>
    private static Rl.Rectangle PaintBacking(UIDrawCommand command, Rl.Font font, string[] lines, Rl.Rectangle rect, float top, float blockHeight, int column, float spacing)
    {
        float size = command.fontSize, widest = 0f;
        foreach (var line in lines) widest = Math.Max(widest, Rl.Raylib.MeasureTextEx(font, line, size, spacing).X);
        var pad = Text.BackingPad * size;
        float left = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - widest) / 2f,
            _ => rect.X + rect.Width - widest,
        };
        var plate = new Rl.Rectangle(left - pad.X, top - pad.Y, widest + 2f * pad.X, blockHeight + 2f * pad.Y);
        Rl.Raylib.DrawRectangleRounded(plate, 0.6f, 8, command.backing.ToRaylib());
        return plate;
    }

    private Rl.Font Font(Font font)
    {
        // Cached by path, so different Font objects with the same path share one atlas.
        if (_fonts.TryGetValue(font.assetPath, out var loaded)) return loaded;
        var path = Assets.Resolve(font.assetPath);
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {font.assetPath} is not under the assets folder {Assets.root}.", path);
        loaded = Rl.Raylib.LoadFontEx(path, FontRasterSize, Codepoints, Codepoints.Length);
        // The mipmaps have to exist before trilinear filtering, which blends between their levels,
        // is of use.
        Rl.Raylib.GenTextureMipmaps(ref loaded.Texture);
        Rl.Raylib.SetTextureFilter(loaded.Texture, Rl.TextureFilter.Trilinear);
        _fonts[font.assetPath] = loaded;
        return loaded;
    }

    private Rl.Texture2D Texture(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        if (sprite.pixels is { } pixels)
        {
            // UnloadImage frees the image's data with raylib's own allocator, so the managed
            // pixels are first copied into memory from MemAlloc. They are expected as four bytes
            // per pixel, RGBA. The image can go once the texture holds its copy.
            var data = Rl.Raylib.MemAlloc((uint)pixels.Length);
            Marshal.Copy(pixels, 0, (nint)data, pixels.Length);
            var image = new Rl.Image { Data = data, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            texture = Rl.Raylib.LoadTextureFromImage(image);
            Rl.Raylib.UnloadImage(image);
        }
        else
        {
            texture = Rl.Raylib.LoadTexture(Assets.Resolve(sprite.assetPath!));
        }
        Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
        _textures[sprite] = texture;
        return texture;
    }

    /// <summary>
    /// Clearing the caches afterwards means a second call unloads nothing twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var font in _fonts.Values) Rl.Raylib.UnloadFont(font);
        foreach (var texture in _textures.Values) Rl.Raylib.UnloadTexture(texture);
        _fonts.Clear();
        _textures.Clear();
    }
}
