namespace Islewood.Engine.Animation;

public enum AnimatorParameterType { Float, Bool, Trigger }

/// <summary>A named value the game sets on an animator and transitions test; bools and triggers hold 0 or 1.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue);

/// <summary>
/// The definition of a character's animation: its parameters, its states (one clip each), the state it starts in
/// and the transitions between them. One controller is shared by every copy of a template; each
/// <see cref="Animator"/> keeps its own parameter values and current state. Build it once, then leave it alone.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    public string name { get; } = name;
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorController AddFloat(string parameter, float value = 0f) => Add(parameter, AnimatorParameterType.Float, value);
    public AnimatorController AddBool(string parameter, bool value = false) => Add(parameter, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddTrigger(string parameter) => Add(parameter, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string stateName, AnimationClip clip)
    {
        var state = new AnimatorState(this, stateName, clip);
        _states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>A transition tried from whichever state is playing (other than its destination), before that state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var transition = new AnimatorTransition(this, to);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName) => _states.Find(s => s.name == stateName);

    /// <summary>The index of a parameter of that name and type, or -1.</summary>
    internal int IndexOf(string parameter, AnimatorParameterType type) =>
        _parameterIndex.TryGetValue(parameter, out int i) && _parameters[i].type == type ? i : -1;

    private AnimatorController Add(string parameter, AnimatorParameterType type, float value)
    {
        if (_parameterIndex.ContainsKey(parameter))
            throw new ArgumentException($"Controller '{name}' already has a parameter named '{parameter}'.", nameof(parameter));
        _parameterIndex[parameter] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(parameter, type, value));
        return this;
    }
}

/// <summary>A state of a controller: the clip it plays and the transitions that leave it, tried in the order added.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    private readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip)
    {
        _controller = controller;
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var transition = new AnimatorTransition(_controller, to);
        transitions.Add(transition);
        return transition;
    }
}

internal enum ConditionKind { BoolEquals, Greater, Less, Trigger }

internal readonly record struct AnimatorCondition(int parameter, ConditionKind kind, float threshold);

/// <summary>
/// A switch to another state, taken at once (no blending) when all its conditions hold; with
/// <see cref="AfterClipEnds"/> only at the end of a pass of the playing clip. Triggers it tests are used up when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    public AnimatorState destination { get; }

    /// <summary>Waits for the end of the clip: a one-shot clip's end, or the end of the current loop of a looping one.</summary>
    public bool afterClipEnds { get; private set; }

    public AnimatorTransition AfterClipEnds()
    {
        afterClipEnds = true;
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, AnimatorParameterType.Bool, ConditionKind.BoolEquals, value ? 1f : 0f);

    public AnimatorTransition WhenGreater(string parameter, float threshold) =>
        When(parameter, AnimatorParameterType.Float, ConditionKind.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) =>
        When(parameter, AnimatorParameterType.Float, ConditionKind.Less, threshold);

    public AnimatorTransition WhenTriggered(string parameter) =>
        When(parameter, AnimatorParameterType.Trigger, ConditionKind.Trigger, 0f);

    private AnimatorTransition When(string parameter, AnimatorParameterType type, ConditionKind kind, float threshold)
    {
        int index = _controller.IndexOf(parameter, type);
        if (index < 0)
            throw new ArgumentException($"Controller '{_controller.name}' has no {type.ToString().ToLowerInvariant()} parameter '{parameter}'; add it before the transition that tests it.", nameof(parameter));
        conditions.Add(new AnimatorCondition(index, kind, threshold));
        return this;
    }

    internal bool Holds(float[] values)
    {
        foreach (var c in conditions)
        {
            float v = values[c.parameter];
            bool ok = c.kind switch
            {
                ConditionKind.BoolEquals => v == c.threshold,
                ConditionKind.Greater => v > c.threshold,
                ConditionKind.Less => v < c.threshold,
                _ => v != 0f,
            };
            if (!ok) return false;
        }
        return true;
    }

    internal void ConsumeTriggers(float[] values)
    {
        foreach (var c in conditions)
            if (c.kind == ConditionKind.Trigger) values[c.parameter] = 0f;
    }
}
