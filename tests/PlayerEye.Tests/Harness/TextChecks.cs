namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>
/// What a player needs of the texts on a screen, checked on a frame the game saved and the boxes its UI painted in it:
/// no two overlap, none crosses the window's edge, none in play is drawn over or under the HUD, and each stands out
/// from what is behind it by a contrast of at least 4.5:1; in play the HUD fits the window and no label, popup or panel
/// meets it, no number is said twice side by side, and no label over the world grows past a tenth of the window's height. Texts under a menu's panel or its dimming are left out,
/// but not from the HUD's check: a label under the HUD is a fault.
/// </summary>
public static class TextChecks
{
    public const double LeastContrast = 4.5;

    /// <summary>The tallest a label or popup over the world may be drawn, as a share of the window's height, however near the camera.</summary>
    public const double LargestWorldText = 0.1;

    /// <summary>The line that tells where F12 saved its screenshot: the check's own doing, so it is left out.</summary>
    private static bool IsScreenshotNotice(PaintedBox box) => box.source.EndsWith("/Notice/Text");

    /// <summary>Every fault of the kinds above in <paramref name="shot"/>, one line each; <paramref name="inPlay"/> adds the HUD's.</summary>
    public static List<string> Faults(Snapshot shot, bool inPlay)
    {
        var faults = new List<string>();
        var screen = shot.frame.whole;
        // A text wholly off the window is not seen at all; one under a later panel or the dimming of a menu is not meant to be read.
        var painted = shot.texts.Where(t => !IsScreenshotNotice(t) && !t.shown.Intersect(screen).isEmpty).ToList();
        var texts = painted.Where(t => !Covered(shot, t)).ToList();
        for (int i = 0; i < texts.Count; i++)
        for (int j = i + 1; j < texts.Count; j++)
        {
            var shared = texts[i].shown.Intersect(texts[j].shown);
            // Letters' boxes reach a little past the letters, so a touch of a pixel or two is no overlap.
            if (shared.width > 2 && shared.height > 2) faults.Add($"{texts[i]} overlaps {texts[j]}");
        }
        foreach (var text in texts.Where(t => !Inside(t.shown, screen)))
            faults.Add($"{text} crosses the edge of the {screen.width}×{screen.height} window");
        foreach (var (a, b) in RepeatedNumbers(texts)) faults.Add($"{a} repeats the number of {b} beside it");
        foreach (var text in painted.Where(t => t.world && t.shown.height > LargestWorldText * screen.height))
            faults.Add($"{text} over the world is {text.shown.height:0} pixels tall, over {LargestWorldText:P0} of the window's height");
        if (inPlay)
        {
            var pills = Hud(shot).ToList();
            foreach (var pill in pills.Where(p => !Inside(p.shown, screen)))
                faults.Add($"the HUD's {pill} does not fit in the {screen.width}×{screen.height} window");
            // Labels, popups and panels stay clear of the HUD; only what covers the whole window (a dimming) may pass over it.
            var others = painted.Concat(shot.boxes.Where(b => !b.isText && b.alpha > 0.1 && b.root is not "HUD" and not "Controls"
                                                              && !b.world && !Inside(screen, b.shown.Grow(1))));
            foreach (var other in others.Where(o => o.root != "HUD"))
            foreach (var pill in pills)
                if (other.shown.Intersect(pill.shown) is { width: > 1, height: > 1 }) faults.Add($"{other} meets the HUD's {pill}");
        }
        foreach (var text in texts)
            if (Contrast(shot.frame, text) is var (ratio, behind) && ratio < LeastContrast)
                faults.Add($"{text} in {text.color} stands out from {behind} behind it by only {ratio:0.0}:1");
        return faults;
    }

    /// <summary>The HUD's pills: the rectangles of the HUD canvas that hold others (an icon, a count).</summary>
    public static IEnumerable<PaintedBox> Hud(Snapshot shot)
    {
        var hud = shot.boxes.Where(b => b.root == "HUD" && !b.shown.isEmpty).ToList();
        return hud.Where(b => !b.isText && hud.Any(inner => inner.source.StartsWith(b.source + "/")));
    }

    /// <summary>Whether <paramref name="box"/> lies inside <paramref name="within"/>, give or take a pixel.</summary>
    public static bool Inside(Box box, Box within) =>
        box.x >= within.x - 1 && box.y >= within.y - 1 && box.right <= within.right + 1 && box.bottom <= within.bottom + 1;

    /// <summary>
    /// Pairs of texts of one element that end in the same number a short way apart ("0/15" and "-15" on an area's
    /// panel, "10" under "-10" on the workbench): what is held against a price is said once.
    /// </summary>
    private static IEnumerable<(PaintedBox, PaintedBox)> RepeatedNumbers(List<PaintedBox> texts)
    {
        static string? Parent(PaintedBox t) => t.source.Contains('/') ? t.source[..t.source.LastIndexOf('/')] : null;
        static string? LastNumber(PaintedBox t) => System.Text.RegularExpressions.Regex.Match(t.text ?? "", @"(\d+)\D*$") is { Success: true } m ? m.Groups[1].Value : null;
        for (int i = 0; i < texts.Count; i++)
        for (int j = i + 1; j < texts.Count; j++)
        {
            var (a, b) = (texts[i], texts[j]);
            if (Parent(a) is not { } parent || parent != Parent(b) || LastNumber(a) is not { } number || number != LastNumber(b)) continue;
            double gapX = Math.Max(0, Math.Max(a.shown.x, b.shown.x) - Math.Min(a.shown.right, b.shown.right));
            double gapY = Math.Max(0, Math.Max(a.shown.y, b.shown.y) - Math.Min(a.shown.bottom, b.shown.bottom));
            if (Math.Max(gapX, gapY) < 60) yield return (b, a);
        }
    }

    /// <summary>Whether a rectangle painted after <paramref name="text"/>, of another element and at least a third opaque, covers half of it or more.</summary>
    private static bool Covered(Snapshot shot, PaintedBox text)
    {
        int index = shot.boxes.ToList().IndexOf(text);
        var seen = text.shown.Intersect(shot.frame.whole);
        double area = seen.width * seen.height;
        return shot.boxes.Skip(index + 1).Any(b => !b.isText && b.alpha >= 0.3 && !text.source.StartsWith(b.source + "/")
                                                   && b.shown.Intersect(seen) is { isEmpty: false } shared && shared.width * shared.height >= area / 2);
    }

    /// <summary>
    /// The contrast of a text's colour with what is behind its letters: of the pixels in its box, the half farthest
    /// from the text's own colour are the plate or the scene between and around the letters (letters cover less than
    /// half a box), and their middle colour by luminance is what the text stands against. Null when too little of the
    /// box is on the frame to tell.
    /// </summary>
    public static (double ratio, Rgb behind)? Contrast(Frame frame, PaintedBox text)
    {
        var pixels = frame.In(text.shown.Intersect(frame.whole)).ToList();
        if (pixels.Count < 40) return null;
        var behind = pixels.OrderByDescending(p => p.DistanceTo(text.color)).Take(pixels.Count / 2).OrderBy(p => p.luminance).ToList();
        var middle = behind[behind.Count / 2];
        return (Rgb.Contrast(text.color, middle), middle);
    }
}
