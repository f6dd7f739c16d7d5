using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Content;

/// <summary>Flat pictures of the tools for the upgrade panels: an axe or a pickaxe of a level, in that level's colours, tilted as if held.</summary>
public static class ToolIcons
{
    private const int Size = 96;
    private static readonly Dictionary<(string, int), Sprite> Cache = new();
    private static readonly Color Outline = Color.FromHex("#3a2a20");

    // The shapes in a square of side 1, y down, the handle upright; the picture tilts them.
    private static readonly Vector2[] AxeBlade = [new(0.5f, 0.1f), new(0.8f, 0.03f), new(0.86f, 0.42f), new(0.5f, 0.33f)];
    private static readonly Vector2[] AxeEdge = [new(0.76f, 0.04f), new(0.84f, 0.02f), new(0.9f, 0.44f), new(0.82f, 0.41f)];
    private static readonly Vector2[] PickHead =
    [
        new(0.08f, 0.38f), new(0.28f, 0.17f), new(0.5f, 0.1f), new(0.72f, 0.17f), new(0.92f, 0.38f),
        new(0.88f, 0.41f), new(0.68f, 0.27f), new(0.5f, 0.22f), new(0.32f, 0.27f), new(0.12f, 0.41f),
    ];
    private static readonly Vector2[] PickTips = [new(0.04f, 0.44f), new(0.12f, 0.33f), new(0.16f, 0.43f)];
    private static readonly Vector2[] PickTipsRight = [new(0.96f, 0.44f), new(0.88f, 0.33f), new(0.84f, 0.43f)];

    /// <summary>The picture of the "axe" or, for any other name, the "pickaxe" of <paramref name="level"/>.</summary>
    public static Sprite Of(string toolType, int level) => toolType == Player.PlayerActions.AxeTool ? Axe(level) : Pickaxe(level);

    public static Sprite Axe(int level) => Icon("Axe", level, (p, look) =>
        Polygon(p, AxeEdge) ? look.edge : Polygon(p, AxeBlade) ? look.head : (Color?)null);

    public static Sprite Pickaxe(int level) => Icon("Pickaxe", level, (p, look) =>
        Polygon(p, PickTips) || Polygon(p, PickTipsRight) ? look.edge : Polygon(p, PickHead) ? look.head : (Color?)null);

    /// <summary>
    /// Paints a tool: its head (what <paramref name="head"/> colours at a point, if anything) over a handle with a grip,
    /// all ringed by a dark outline, four samples a pixel for soft edges.
    /// </summary>
    private static Sprite Icon(string tool, int level, Func<Vector2, (Color wood, Color grip, Color head, Color edge), Color?> head)
    {
        if (Cache.TryGetValue((tool, level), out var cached)) return cached;
        var look = Models.ToolColors(level);
        var rgba = new byte[Size * Size * 4];
        var (sin, cos) = MathF.SinCos(-0.6f);
        Color? At(Vector2 pixel)
        {
            var d = pixel - new Vector2(0.5f);
            var p = new Vector2(0.5f + d.X * cos - d.Y * sin, 0.5f + d.X * sin + d.Y * cos);
            if (head(p, look) is { } c) return c;
            if (MathF.Abs(p.X - 0.5f) < 0.05f && p.Y is > 0.08f and < 0.95f) return p.Y > 0.72f ? look.grip : look.wood;
            return null;
        }
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            Vector4 sum = Vector4.Zero;
            foreach (var offset in (ReadOnlySpan<Vector2>)[new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)])
            {
                var point = (new Vector2(x, y) + offset) / Size;
                var color = At(point) ?? (Near(point, At) ? Outline : (Color?)null);
                if (color is { } c) sum += new Vector4(c.r, c.g, c.b, 1f);
            }
            int i = (y * Size + x) * 4;
            float alpha = sum.W / 4f;
            if (alpha <= 0f) continue;
            rgba[i] = (byte)(Math.Clamp(sum.X / sum.W, 0f, 1f) * 255f);
            rgba[i + 1] = (byte)(Math.Clamp(sum.Y / sum.W, 0f, 1f) * 255f);
            rgba[i + 2] = (byte)(Math.Clamp(sum.Z / sum.W, 0f, 1f) * 255f);
            rgba[i + 3] = (byte)(alpha * 255f);
        }
        return Cache[(tool, level)] = Sprite.FromPixels($"{tool}{level}Icon", Size, Size, rgba);
    }

    /// <summary>Whether any part of the tool lies within the outline's width of <paramref name="point"/>.</summary>
    private static bool Near(Vector2 point, Func<Vector2, Color?> at)
    {
        const float width = 0.03f;
        foreach (var d in (ReadOnlySpan<Vector2>)[new(width, 0f), new(-width, 0f), new(0f, width), new(0f, -width)])
            if (at(point + d) is not null) return true;
        return false;
    }

    /// <summary>Even-odd test of a point against a polygon.</summary>
    private static bool Polygon(Vector2 p, Vector2[] corners)
    {
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
