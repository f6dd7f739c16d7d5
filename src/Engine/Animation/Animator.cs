using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Animation;

/// <summary>
/// Plays a shared <see cref="AnimatorController"/> on its object: keeps this copy's parameter values and current
/// state, and is evaluated by the world's <see cref="AnimatorSystem"/> once per frame after tweens and before
/// LateUpdate: transitions, then clip events up to the new time, then the pose of the playing clip.
/// Parameters and state are kept while the animator is off. Clip events call the operation of that name on every
/// behaviour of this object that has one, like a message; an event nothing answers is skipped.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxSwitchesPerFrame = 8;

    /// <summary>The definition this animator plays; copies of a template share it.</summary>
    public AnimatorController? controller;

    private AnimatorController? _bound;
    private float[] _values = [];
    private AnimatorState? _state;
    private double _time;
    private bool _fresh;
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new();
    internal int slot = -1;

    /// <summary>The playing state, or null without a controller.</summary>
    public AnimatorState? currentState => Bind() ? _state : null;

    /// <summary>Seconds since the playing state was entered (counting every loop).</summary>
    public float stateTime => (float)_time;

    public void SetFloat(string parameter, float value) => Write(parameter, AnimatorParameterType.Float, value);
    public void SetBool(string parameter, bool value) => Write(parameter, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string parameter) => Write(parameter, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string parameter) => Write(parameter, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string parameter) => Read(parameter, AnimatorParameterType.Float);
    public bool GetBool(string parameter) => Read(parameter, AnimatorParameterType.Bool) != 0f;

    /// <summary>Whether a trigger is set and not yet used up.</summary>
    public bool GetTrigger(string parameter) => Read(parameter, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Switches to the named state at its start, whatever the transitions say.</summary>
    public void Play(string stateName)
    {
        if (!Bind()) return;
        var state = _bound!.FindState(stateName);
        if (state is null) Log.Warning($"{this}: controller '{_bound.name}' has no state '{stateName}'.");
        else Enter(state);
    }

    /// <summary>Finds the posed transforms again, after the object's children were rebuilt.</summary>
    public void Rebind() => _bindings.Clear();

    protected override void OnEnable() => Runtime.Current.animators.Add(this);
    protected override void OnDisable() => Runtime.TryCurrent?.animators.Remove(this);

    /// <summary>Moves the animator on by <paramref name="deltaTime"/> seconds and poses its transforms.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!Bind()) return;
        double left = deltaTime;
        for (int switches = 0; switches < MaxSwitchesPerFrame; switches++)
        {
            var now = FindTransition(afterClipEnds: false);
            if (now is not null)
            {
                Take(now);
                continue;
            }

            var clip = _state!.clip;
            double from = _time, to = _time + left;
            double end = clip.loop ? Math.Floor(from / clip.duration) * clip.duration + clip.duration : Math.Max(clip.duration, from);
            var exit = end <= to ? FindTransition(afterClipEnds: true) : null;
            if (!FireEvents(clip, from, exit is null ? to : end, leaving: exit is not null)) break;
            if (exit is null)
            {
                _time = to;
                break;
            }
            // The clip shows its last pose as it leaves, so what the next clip does not move stays there.
            Pose(clip.duration);
            left = to - end;
            Take(exit);
        }
        var playing = _state!.clip;
        Pose(playing.loop ? (float)(_time % playing.duration) : (float)Math.Min(_time, playing.duration));
    }

    private bool Bind()
    {
        if (controller is null) return false;
        if (_bound == controller) return _state is not null;
        _bound = controller;
        _values = controller.parameters.Select(p => p.defaultValue).ToArray();
        _bindings.Clear();
        _state = null;
        if (controller.defaultState is { } first) Enter(first);
        return _state is not null;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _fresh = true;
    }

    /// <summary>The first transition that may fire now: any-state ones first, then the playing state's own.</summary>
    private AnimatorTransition? FindTransition(bool afterClipEnds)
    {
        foreach (var t in _bound!.anyStateTransitions)
            if (t.destination != _state && t.afterClipEnds == afterClipEnds && t.Holds(_values)) return t;
        foreach (var t in _state!.transitions)
            if (t.afterClipEnds == afterClipEnds && t.Holds(_values)) return t;
        return null;
    }

    private void Take(AnimatorTransition t)
    {
        t.ConsumeTriggers(_values);
        Enter(t.destination);
    }

    /// <summary>
    /// Fires, in time order, each event whose moment in each pass lies in (from, to], and at a state's start the
    /// moment itself too; when <paramref name="leaving"/> at a loop's end, the next loop's start is not fired.
    /// False when an event switched the state or stopped the animator.
    /// </summary>
    private bool FireEvents(AnimationClip clip, double from, double to, bool leaving)
    {
        bool includeFrom = _fresh;
        _fresh = false;
        var events = clip.events;
        if (events.Count == 0) return true;
        var state = _state;
        double length = clip.duration;
        int firstPass = clip.loop ? (int)Math.Floor(from / length) : 0;
        int lastPass = leaving ? firstPass : clip.loop ? (int)Math.Floor(to / length) : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = pass * length + events[i].time;
                if (at > to) break;
                if (at < from || (at == from && !includeFrom)) continue;
                Send(events[i].operation);
                if (_state != state || _fresh) return false;
                if (!isActiveAndEnabled)
                {
                    _time = at;
                    return false;
                }
            }
        }
        return true;
    }

    private void Send(string operation)
    {
        var components = gameObject.components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { destroyed: false } receiver) continue;
            var call = FindOperation(receiver.GetType(), operation);
            if (call is null) continue;
            try
            {
                call(receiver);
            }
            catch (Exception e) when (Faults.Contain(receiver, e))
            {
            }
        }
    }

    private void Pose(float at)
    {
        var clip = _state!.clip;
        var targets = TargetsOf(clip);
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null || target.destroyed) continue;
            var track = clip.tracks[i];
            var value = track.Sample(at);
            switch (track.property)
            {
                case ClipProperty.LocalPosition: target.localPosition = value; break;
                case ClipProperty.LocalEulerAngles: target.localEulerAngles = value; break;
                default: target.localScale = value; break;
            }
        }
    }

    private Transform?[] TargetsOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var targets)) return targets;
        targets = new Transform?[clip.tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            string path = clip.tracks[i].path;
            targets[i] = path.Length == 0 ? transform : transform.Find(path);
        }
        _bindings[clip] = targets;
        return targets;
    }

    private void Write(string parameter, AnimatorParameterType type, float value)
    {
        if (controller is null) return;
        Bind();
        int i = _bound!.IndexOf(parameter, type);
        if (i >= 0) _values[i] = value;
        else Log.Warning($"{this}: controller '{_bound.name}' has no {type.ToString().ToLowerInvariant()} parameter '{parameter}'.");
    }

    private float Read(string parameter, AnimatorParameterType type)
    {
        if (controller is null) return 0f;
        Bind();
        int i = _bound!.IndexOf(parameter, type);
        return i >= 0 ? _values[i] : 0f;
    }
}
