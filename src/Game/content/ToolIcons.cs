using Islewood.Engine.UI;

namespace Islewood.Game.Content;

/// <summary>The HUD's little pictures of the axe and the pickaxe: a wooden handle with a steel head, outlined dark, smooth-edged.</summary>
public static class ToolIcons
{
    private const int Size = 64;
    private static Sprite? _axe;
    private static Sprite? _pickaxe;

    private static readonly Color Handle = Color.FromHex("#a8703f");
    private static readonly Color Steel = Color.FromHex("#c9d2da");
    private static readonly Color Outline = Color.FromHex("#3a2c24");

    public static Sprite axe => _axe ??= Paint("AxeIcon", AxeHead);
    public static Sprite pickaxe => _pickaxe ??= Paint("PickaxeIcon", PickaxeHead);

    /// <summary>A broad blade on the right of the handle's top: a disc cut by a vertical line.</summary>
    private static float AxeHead(float x, float y) => MathF.Max(Disc(x, y, 0.64f, 0.3f, 0.27f), 0.54f - x);

    /// <summary>A curved bar across the handle's top: a band of a ring, above a horizontal line.</summary>
    private static float PickaxeHead(float x, float y) =>
        MathF.Max(MathF.Abs(Disc(x, y, 0.5f, 0.78f, 0.6f)) - 0.065f, y - 0.36f);

    /// <summary>Signed distance to a disc (negative inside), in units of the icon's width.</summary>
    private static float Disc(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>Signed distance to the handle: a rounded bar from the lower left up to the head.</summary>
    private static float Bar(float x, float y)
    {
        const float ax = 0.3f, ay = 0.9f, bx = 0.56f, by = 0.16f, radius = 0.06f;
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - radius;
    }

    /// <summary>Paints the handle under <paramref name="head"/>, each shape with a dark rim, four samples a side per pixel.</summary>
    private static Sprite Paint(string name, Func<float, float, float> head)
    {
        const int samples = 4;
        const float rim = 0.035f;
        var rgba = new byte[Size * Size * 4];
        for (int py = 0; py < Size; py++)
        for (int px = 0; px < Size; px++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                float x = (px + (sx + 0.5f) / samples) / Size, y = (py + (sy + 0.5f) / samples) / Size;
                float onHead = head(x, y), onBar = Bar(x, y);
                Color? c = onHead < 0f ? Steel : onBar < 0f ? Handle : MathF.Min(onHead, onBar) < rim ? Outline : null;
                if (c is not { } colour) continue;
                r += colour.r;
                g += colour.g;
                b += colour.b;
                a += 1f;
            }
            int i = (py * Size + px) * 4;
            if (a == 0f) continue;
            rgba[i] = (byte)(r / a * 255f);
            rgba[i + 1] = (byte)(g / a * 255f);
            rgba[i + 2] = (byte)(b / a * 255f);
            rgba[i + 3] = (byte)(a / (samples * samples) * 255f);
        }
        return Sprite.FromPixels(name, Size, Size, rgba);
    }
}
