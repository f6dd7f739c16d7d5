using System.Numerics;

namespace Islewood.Engine.Animation;

/// <summary>The local placement value of a transform that a clip track poses.</summary>
public enum ClipProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>A value at a time in a clip, in seconds; writes as a tuple: <c>(0.25f, new Vector3(0, 90, 0))</c>.</summary>
public readonly record struct Keyframe(float time, Vector3 value)
{
    public static implicit operator Keyframe((float time, Vector3 value) key) => new(key.time, key.value);
}

/// <summary>A named parameterless operation a clip calls on its animator's object when its playhead reaches <c>time</c>.</summary>
public readonly record struct ClipEvent(float time, string operation);

/// <summary>
/// One posed value of one transform, found by its path of child names from the animator's object ("" is the
/// object itself, "Arm/Weapon" a grandchild). Between keys the value moves in a straight line; before the first
/// key and after the last it holds. Angles are mixed as written, so a swing from -30 to 30 passes through 0.
/// </summary>
public sealed class ClipTrack
{
    private readonly Keyframe[] _keys;

    internal ClipTrack(string path, ClipProperty property, Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"A track of '{path}' needs at least one {nameof(Keyframe)}.", nameof(keys));
        this.path = path;
        this.property = property;
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public string path { get; }
    public ClipProperty property { get; }

    public Vector3 Sample(float time)
    {
        if (time <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var next = _keys[i];
            if (time > next.time) continue;
            var previous = _keys[i - 1];
            float span = next.time - previous.time;
            return span <= 0f ? next.value : Vector3.Lerp(previous.value, next.value, (time - previous.time) / span);
        }
        return _keys[^1].value;
    }
}

/// <summary>
/// A piece of animation: a duration, tracks that pose child transforms and events at times. A looping clip
/// starts over at its end; a one-shot clip holds its last pose. Built once by content code, then shared read-only.
/// </summary>
public sealed class AnimationClip(string name, float duration, bool loop = false)
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public string name { get; } = name;
    public float duration { get; } = Math.Max(0f, duration);
    public bool loop { get; } = loop && duration > 0f;

    public IReadOnlyList<ClipTrack> tracks => _tracks;

    /// <summary>The events in time order (events at the same time in the order they were added).</summary>
    public IReadOnlyList<ClipEvent> events => _events;

    public AnimationClip AddTrack(string path, ClipProperty property, params Keyframe[] keys)
    {
        _tracks.Add(new ClipTrack(path, property, keys));
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> on every behaviour of the animator's object at <paramref name="time"/> (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        var e = new ClipEvent(Math.Clamp(time, 0f, duration), operation);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].time > e.time) at--;
        _events.Insert(at, e);
        return this;
    }
}
