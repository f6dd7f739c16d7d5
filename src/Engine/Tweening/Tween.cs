using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Tweening;

/// <summary>
/// One running change of a value over time, driven by the world's <see cref="TweenSystem"/>.
/// <para>A tween counts time from the frame after the one it was made in, waits out its delay, then reads
/// its start value (unless it runs from a given value) and moves to its end along its ease (out-quad unless set).
/// It calls its completion callbacks once, when it reaches the end, then starts the tween held to follow it (see
/// <see cref="TweenSettings.Then"/>). It ends quietly, without callbacks or follower, when it is killed or when its
/// target is destroyed; it keeps running while its target's object is inactive.</para>
/// </summary>
public abstract class Tween
{
    private bool _begun;
    internal float delay;
    internal float elapsed;
    internal Ease ease = Eases.Default;
    internal Action? onComplete;
    internal Action<Tween>? onCompleteWithTween;
    internal Tween? next;
    internal TweenSystem? system;
    internal int createdFrame;
    internal int slot = -1;

    /// <summary>Nothing keeps the tween once it has ended, so the world may reuse it (see <see cref="TweenSettings.SetRecyclable"/>).</summary>
    internal bool recyclable;

    protected Tween(EngineObject? target, float duration)
    {
        this.target = target;
        this.duration = Math.Max(0f, duration);
    }

    /// <summary>The object or component whose destruction ends the tween; null for free-standing value tweens.</summary>
    public EngineObject? target { get; private set; }

    public float duration { get; private set; }

    /// <summary>Makes a spent tween new again, with every setting back at its default.</summary>
    private protected void Renew(EngineObject? newTarget, float newDuration)
    {
        target = newTarget;
        duration = Math.Max(0f, newDuration);
        _begun = false;
        delay = 0f;
        elapsed = 0f;
        ease = Eases.Default;
        onComplete = null;
        onCompleteWithTween = null;
        next = null;
        recyclable = false;
        startKnown = false;
        isRunning = true;
    }

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool isRunning { get; private set; } = true;

    /// <summary>Set by from-mode: the start value is already known and applied.</summary>
    protected bool startKnown { get; set; }

    /// <summary>Reads the current value as the start.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="t"/> (1 is exactly the end).</summary>
    protected abstract void Apply(float t);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!isRunning) return;
        if (complete && target is not { destroyed: true })
        {
            Finish();
            return;
        }
        isRunning = false;
    }

    /// <summary>Moves the tween on by one frame; false once it has ended.</summary>
    internal bool Advance(float deltaTime, int frame)
    {
        if (!isRunning) return false;
        if (target is { destroyed: true })
        {
            isRunning = false;
            return false;
        }
        if (frame == createdFrame) return true;

        elapsed += deltaTime;
        if (elapsed < delay) return true;
        float progress = duration > 0f ? (elapsed - delay) / duration : 1f;
        if (progress < 1f)
        {
            EnsureBegun();
            Apply(Eases.Evaluate(ease, progress));
            return true;
        }
        Finish();
        return false;
    }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        if (!startKnown) Begin();
    }

    private void Finish()
    {
        EnsureBegun();
        Apply(1f);
        isRunning = false;
        onComplete?.Invoke();
        onCompleteWithTween?.Invoke(this);
        if (next is not { } following) return;
        next = null;
        following.system?.Start(following);
    }
}

/// <summary>The fluent settings every tween shares: <c>transform.TweenMove(p, 0.5f).SetDelay(0.2f).OnComplete(Land)</c>.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the tween starts to move (and reads its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = Math.Max(0f, seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>
    /// Promises that nothing keeps this tween once it has ended, so the world may reuse it for a later one. For the
    /// tweens a behaviour starts afresh every physics step (a swing growing its tool), which then cost no allocation.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.recyclable = true;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> once, when the tween reaches its end (not when it is killed or loses its target).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete += callback;
        return tween;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with the tween once, when it reaches its end. What it needs it reads from the
    /// tween (its target, its duration), so a static callback serves every tween without a closure.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action<Tween> callback) where T : Tween
    {
        tween.onCompleteWithTween += callback;
        return tween;
    }

    /// <summary>
    /// Holds <paramref name="follower"/>, a tween just started, until this one completes, then starts it as a completion
    /// callback would (it counts time from the next frame and reads its start value then). If this tween is killed or
    /// loses its target, the follower never runs. Building the follower at once keeps what it needs out of a closure.
    /// </summary>
    public static T Then<T>(this T tween, Tween follower) where T : Tween
    {
        if (tween.next is not null) throw new InvalidOperationException($"{nameof(Then)}: this tween already has a follower; chain the next one to the follower.");
        follower.system?.Hold(follower);
        tween.next = follower;
        return tween;
    }
}
