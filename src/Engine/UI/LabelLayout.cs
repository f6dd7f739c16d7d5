using System.Numerics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// The screen layout of the labels that stand over the world (every world canvas, and every <see cref="WorldAnchored"/>
/// element of a screen canvas), run each frame after the rest of the UI is laid out: each label is kept whole inside
/// the screen, out of the <see cref="KeepClear"/> elements (the HUD), and clear of every label shown before it; a later
/// label moves aside to the nearest free place. A label whose middle is off the screen is left out, so nothing off
/// screen is pulled to its edge. Labels are placed by the bounds of what they draw (a text by its letters, not its box) and
/// never catch the pointer.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>Screen pixels kept free between labels, and between a label and the screen's edge.</summary>
    public const float Gap = 4f;

    /// <summary>A label of this frame: its root, when it was first shown, its entries' range and its bounds.</summary>
    private record struct Group(GameObject root, long born, int first, int end, float cap, Rect bounds);

    /// <summary>A label as it is laid out on screen this frame.</summary>
    public readonly record struct Placed(GameObject root, Rect screen);

    private readonly List<Group> _groups = new();
    private readonly List<Rect> _keepClear = new();
    private readonly List<Rect> _taken = new();
    private readonly List<Placed> _placed = new();
    private Dictionary<GameObject, long> _born = new(), _stillShown = new();
    private long _next;

    /// <summary>The labels of the last layout, in the order they were placed (oldest first).</summary>
    public IReadOnlyList<Placed> labels => _placed;

    /// <summary>The screen rectangles of the last layout's <see cref="KeepClear"/> elements.</summary>
    public IReadOnlyList<Rect> keepClear => _keepClear;

    internal void Clear()
    {
        _groups.Clear();
        _keepClear.Clear();
    }

    /// <summary>Whether <paramref name="go"/> is the root of a label: a world canvas, or a screen element marked world-anchored.</summary>
    internal static bool IsLabel(GameObject go, Canvas canvas, out float cap)
    {
        cap = 0f;
        if (go == canvas.gameObject) return canvas.renderMode == RenderMode.WorldSpace;
        if (go.GetComponent<WorldAnchored>() is not { isActiveAndEnabled: true } anchored) return false;
        cap = anchored.maxScreenHeight;
        return true;
    }

    internal int Begin(GameObject root, float cap, int firstEntry)
    {
        _groups.Add(new Group(root, 0, firstEntry, firstEntry, cap, default));
        return _groups.Count - 1;
    }

    internal void End(int group, int endEntry) => _groups[group] = _groups[group] with { end = endEntry };

    internal void AddKeepClear(Rect screen)
    {
        if (screen.width > 0f && screen.height > 0f) _keepClear.Add(screen);
    }

    /// <summary>
    /// Places this frame's labels on <paramref name="screen"/> and moves their entries there. <paramref name="bounds"/>
    /// gives an entry's drawn bounds, <paramref name="move"/> maps an entry by a shrink about a centre and an offset
    /// (a shrink of 0 leaves it out).
    /// </summary>
    internal void Arrange<T>(List<T> entries, Rect screen, Func<T, Rect> bounds, Func<T, Vector2, float, Vector2, T> move)
    {
        // Birth order: a label keeps the time it was first shown for as long as it stays shown.
        (_born, _stillShown) = (_stillShown, _born);
        _born.Clear();
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            var box = default(Rect);
            for (int i = group.first; i < group.end; i++) box = Union(box, bounds(entries[i]));
            if (box.width <= 0f || box.height <= 0f) { _groups[g] = group with { end = group.first }; continue; }
            if (!screen.Contains(box.center))
            {
                for (int i = group.first; i < group.end; i++) entries[i] = move(entries[i], Vector2.Zero, 0f, Vector2.Zero);
                _groups[g] = group with { end = group.first };
                continue;
            }
            if (!_stillShown.TryGetValue(group.root, out long born)) born = ++_next;
            _born[group.root] = born;
            _groups[g] = group with { born = born, bounds = box };
        }
        _stillShown.Clear();
        _groups.Sort(static (a, b) => a.born.CompareTo(b.born));

        var room = Rect.FromMinMax(screen.min + new Vector2(Gap), screen.max - new Vector2(Gap));
        _taken.Clear();
        _taken.AddRange(_keepClear);
        _placed.Clear();
        foreach (var group in _groups)
        {
            if (group.end == group.first) continue;
            var box = group.bounds;
            float shrink = 1f;
            if (group.cap > 0f && box.height > group.cap) shrink = group.cap / box.height;
            shrink = MathF.Min(shrink, MathF.Min(room.width / box.width, room.height / box.height));
            var wanted = Scale(box, box.center, shrink);
            var at = Place(wanted, room, _taken, _keepClear.Count);
            _taken.Add(at);
            _placed.Add(new Placed(group.root, at));
            var offset = at.min - wanted.min;
            for (int i = group.first; i < group.end; i++) entries[i] = move(entries[i], box.center, shrink, offset);
        }
    }

    /// <summary>
    /// Where a rectangle the size of <paramref name="wanted"/> goes: inside <paramref name="room"/>, overlapping nothing
    /// <paramref name="taken"/>, as near to <paramref name="wanted"/> as it can. It tries the places just beside each
    /// taken rectangle first, then, on a crowded screen, rings of places ever farther out; where every place overlaps
    /// something, it takes the one overlapping least, the first <paramref name="solid"/> rectangles (the HUD) counted
    /// many times over, so a label would sooner cover another label than the HUD.
    /// </summary>
    public static Rect Place(Rect wanted, Rect room, IReadOnlyList<Rect> taken, int solid = 0)
    {
        var start = Inside(wanted, room);
        if (Overlap(start, taken, solid, float.MaxValue) == 0f) return start;
        var best = (rect: start, overlap: float.MaxValue, distance: float.MaxValue);
        foreach (var t in taken)
        {
            Consider(ref best, start with { y = t.y - Gap - start.height }, start, room, taken, solid);
            Consider(ref best, start with { y = t.y + t.height + Gap }, start, room, taken, solid);
            Consider(ref best, start with { x = t.x - Gap - start.width }, start, room, taken, solid);
            Consider(ref best, start with { x = t.x + t.width + Gap }, start, room, taken, solid);
        }
        if (best.overlap == 0f) return best.rect;
        // Rings of places ever farther out, until one holds a free place.
        float step = Math.Max(GridStep, Math.Min(start.width, start.height) / 2f);
        int rings = (int)MathF.Ceiling(MathF.Max(room.width, room.height) / step);
        for (int k = 1; k <= rings && best.overlap > 0f; k++)
        {
            for (int i = -k; i <= k; i++)
            {
                Consider(ref best, Moved(start, i * step, k * step), start, room, taken, solid);
                Consider(ref best, Moved(start, i * step, -k * step), start, room, taken, solid);
                if (Math.Abs(i) == k) continue;
                Consider(ref best, Moved(start, k * step, i * step), start, room, taken, solid);
                Consider(ref best, Moved(start, -k * step, i * step), start, room, taken, solid);
            }
        }
        return best.rect;
    }

    private static Rect Moved(Rect r, float dx, float dy) => r with { x = r.x + dx, y = r.y + dy };

    /// <summary>The finest step, in pixels, of the rings a crowded screen is searched in.</summary>
    private const float GridStep = 12f;

    private static void Consider(ref (Rect rect, float overlap, float distance) best, Rect candidate, Rect start, Rect room, IReadOnlyList<Rect> taken, int solid)
    {
        candidate = Inside(candidate, room);
        float distance = Vector2.DistanceSquared(candidate.center, start.center);
        if (best.overlap == 0f && distance >= best.distance) return;
        float overlap = Overlap(candidate, taken, solid, best.overlap);
        if (overlap < best.overlap || (overlap == best.overlap && distance < best.distance)) best = (candidate, overlap, distance);
    }

    /// <summary><paramref name="r"/> moved (not resized) to lie inside <paramref name="room"/> as far as its size allows, its top kept when too tall.</summary>
    private static Rect Inside(Rect r, Rect room)
    {
        float x = Math.Clamp(r.x, room.x, Math.Max(room.x, room.max.X - r.width));
        float y = Math.Clamp(r.y, Math.Min(room.y, room.max.Y - r.height), room.max.Y - r.height);
        return r with { x = x, y = y };
    }

    /// <summary>
    /// How much of <paramref name="r"/> the taken rectangles cover, counted once per rectangle, the first
    /// <paramref name="solid"/> a hundred times; the count stops once it passes <paramref name="enough"/>.
    /// </summary>
    private static float Overlap(Rect r, IReadOnlyList<Rect> taken, int solid, float enough)
    {
        float sum = 0f;
        for (int i = 0; i < taken.Count; i++)
        {
            var t = taken[i];
            if (!r.Overlaps(t)) continue;
            var common = r.Intersect(t);
            sum += MathF.Max(common.width * common.height, 1e-3f) * (i < solid ? 100f : 1f);
            if (sum > enough) break;
        }
        return sum;
    }

    private static Rect Union(Rect a, Rect b)
    {
        if (b.width <= 0f || b.height <= 0f) return a;
        if (a.width <= 0f || a.height <= 0f) return b;
        return Rect.FromMinMax(Vector2.Min(a.min, b.min), Vector2.Max(a.max, b.max));
    }

    internal static Rect Scale(Rect r, Vector2 about, float k) => k == 1f ? r : Rect.FromMinMax(about + (r.min - about) * k, about + (r.max - about) * k);
}
