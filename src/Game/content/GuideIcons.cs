using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Content;

/// <summary>
/// The pictures that tell the player where to go and what waits: the goal pointer's arrow, turned to each of
/// <see cref="ArrowTurns"/> headings, and the faces of the rabbit and the sheep, in colour and greyed.
/// </summary>
public static class GuideIcons
{
    /// <summary>How many headings the arrow is drawn at, evenly round, the first pointing right.</summary>
    public const int ArrowTurns = 32;

    private static readonly Sprite?[] Arrows = new Sprite?[ArrowTurns];
    private static readonly Dictionary<(string, bool), Sprite> Faces = new();

    private static readonly Color Outline = Color.FromHex("#3b2f2a");
    private static readonly Color ArrowFill = Color.FromHex("#f2a541");

    /// <summary>The arrow at heading <paramref name="turn"/> (of <see cref="ArrowTurns"/>, counter-clockwise from pointing right).</summary>
    public static Sprite Arrow(int turn)
    {
        turn = ((turn % ArrowTurns) + ArrowTurns) % ArrowTurns;
        if (Arrows[turn] is { } made) return made;
        var (sin, cos) = MathF.SinCos(-turn * MathF.Tau / ArrowTurns);
        return Arrows[turn] = Paint("Arrow" + turn, 64, (x, y) =>
        {
            // Into the arrow's own frame, where it points along +x.
            float ax = x * cos - y * sin, ay = x * sin + y * cos;
            if (InArrow(ax, ay, 0f)) return ArrowFill;
            return InArrow(ax, ay, 0.12f) ? Outline : null;
        });
    }

    /// <summary>The arrow's shape grown by <paramref name="grow"/>: a head from x 0.05 to 0.85 and a shaft behind it.</summary>
    private static bool InArrow(float x, float y, float grow)
    {
        bool head = x <= 0.85f + grow && x >= 0.05f - grow && MathF.Abs(y) <= (0.85f - x) * 0.75f + grow;
        bool shaft = x >= -0.75f - grow && x <= 0.1f && MathF.Abs(y) <= 0.2f + grow;
        return head || shaft;
    }

    /// <summary>The face of the rabbit or the sheep (by its name, "Rabbit" or "Sheep"), greyed or in colour.</summary>
    public static Sprite Face(string companion, bool greyed)
    {
        if (Faces.TryGetValue((companion, greyed), out var made)) return made;
        Func<float, float, Color?> shade = companion == Companions.Companion.Rabbit ? RabbitFace : SheepFace;
        var face = Paint(companion + (greyed ? "FaceGreyed" : "Face"), 64, greyed ? (x, y) => Greyed(shade(x, y)) : shade);
        Faces[(companion, greyed)] = face;
        return face;
    }

    private static Color? Greyed(Color? c) =>
        c is { } colour ? new Color(0.35f + 0.3f * Luma(colour), 0.35f + 0.3f * Luma(colour), 0.35f + 0.3f * Luma(colour), 0.75f) : null;

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry) =>
        (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry);

    private static Color? RabbitFace(float x, float y)
    {
        var fur = Color.FromHex("#f4efe8");
        var pink = Color.FromHex("#f0a8b4");
        var dark = Color.FromHex("#2e2622");
        foreach (float side in new[] { -1f, 1f })
        {
            if (Ellipse(x, y, 0.24f * side, 0.48f, 0.09f, 0.3f) <= 1f) return pink;
            if (Ellipse(x, y, 0.24f * side, 0.48f, 0.16f, 0.4f) <= 1f) return fur;
            if (Ellipse(x, y, 0.24f * side, 0.48f, 0.22f, 0.47f) <= 1f) return Outline;
            if (Ellipse(x, y, 0.2f * side, -0.12f, 0.075f, 0.09f) <= 1f) return dark;
        }
        if (Ellipse(x, y, 0f, -0.32f, 0.07f, 0.05f) <= 1f) return pink;
        if (Ellipse(x, y, 0f, -0.2f, 0.52f, 0.46f) <= 1f) return fur;
        return Ellipse(x, y, 0f, -0.2f, 0.6f, 0.54f) <= 1f ? Outline : null;
    }

    private static Color? SheepFace(float x, float y)
    {
        var wool = Color.FromHex("#f7f4ee");
        var skin = Color.FromHex("#4a3c36");
        var white = Color.FromHex("#ffffff");
        foreach (float side in new[] { -1f, 1f })
        {
            if (Ellipse(x, y, 0.13f * side, -0.1f, 0.06f, 0.06f) <= 1f) return white;
            if (Ellipse(x, y, 0.56f * side, -0.02f, 0.2f, 0.1f) <= 1f) return skin;
        }
        if (Ellipse(x, y, 0f, -0.2f, 0.28f, 0.4f) <= 1f) return skin;
        // The wool: a crown of puffs about the face.
        for (int i = 0; i < 9; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 9f);
            if (Ellipse(x, y, 0.36f * c, 0.05f + 0.36f * s, 0.24f, 0.24f) <= 1f) return wool;
        }
        for (int i = 0; i < 9; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 9f);
            if (Ellipse(x, y, 0.36f * c, 0.05f + 0.36f * s, 0.3f, 0.3f) <= 1f) return Outline;
        }
        return null;
    }

    /// <summary>
    /// A square picture of <paramref name="size"/> pixels: what <paramref name="shade"/> colours at each point of a
    /// square from −1 to 1 (y up), if anything, four samples a side per pixel for smooth edges.
    /// </summary>
    private static Sprite Paint(string name, int size, Func<float, float, Color?> shade)
    {
        const int samples = 4;
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                float x = (px + (sx + 0.5f) / samples) / size * 2f - 1f, y = 1f - (py + (sy + 0.5f) / samples) / size * 2f;
                if (shade(x, y) is not { } c) continue;
                (r, g, b, a) = (r + c.r * c.a, g + c.g * c.a, b + c.b * c.a, a + c.a);
            }
            if (a == 0f) continue;
            int i = (py * size + px) * 4;
            rgba[i] = (byte)Math.Clamp(r / a * 255f, 0f, 255f);
            rgba[i + 1] = (byte)Math.Clamp(g / a * 255f, 0f, 255f);
            rgba[i + 2] = (byte)Math.Clamp(b / a * 255f, 0f, 255f);
            rgba[i + 3] = (byte)Math.Clamp(a / (samples * samples) * 255f, 0f, 255f);
        }
        return Sprite.FromPixels(name, size, size, rgba);
    }
}
