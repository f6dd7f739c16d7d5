using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Tweening;

/// <summary>A tween from a start value to an end value of one kind (a position, angles, a float).</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private T _from;
    private T _to;

    protected ValueTween(EngineObject? target, T to, float duration) : base(target, duration)
    {
        _to = to;
    }

    /// <summary>Makes a spent tween new again, toward <paramref name="to"/>.</summary>
    private protected void Renew(EngineObject? newTarget, T to, float newDuration)
    {
        Renew(newTarget, newDuration);
        _from = default;
        _to = to;
    }

    protected abstract T Read();
    protected abstract void Write(T value);

    /// <summary>The value a share <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected abstract T Mix(T from, T to, float t);

    protected sealed override void Begin() => _from = Read();

    protected sealed override void Apply(float t) => Write(t >= 1f ? _to : Mix(_from, _to, t));

    /// <summary>
    /// From-mode: the value given as the end becomes the start and is applied at once (also during a delay);
    /// the tween then moves back to the value the target had when this was called.
    /// </summary>
    public ValueTween<T> From()
    {
        if (startKnown) return this;
        _from = _to;
        _to = Read();
        startKnown = true;
        Write(_from);
        return this;
    }
}
