using System.Numerics;
using Islewood.Engine.Collections;
using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Tweening;

/// <summary>
/// Advances the world's running tweens once per frame, after timed routines and before LateUpdate, in the
/// order they were started (so of two tweens on one value the newer one writes last). Running tweens cost no
/// allocation per frame; tweens started by a completion callback begin counting time in the next frame.
/// Recyclable move and scale tweens that have ended are kept and reused for the next ones asked for.
/// </summary>
public sealed class TweenSystem(Clock clock)
{
    private readonly SlotList<Tween> _running = new(static t => ref t.slot, 256);
    private readonly Stack<VectorTween> _spare = new();

    /// <summary>Tweens started and not yet dropped (an ended tween leaves at the next tick).</summary>
    public int count => _running.count;

    /// <summary>Tweens a float through <paramref name="get"/> and <paramref name="set"/>; it ends with <paramref name="target"/> when one is given.</summary>
    public ValueTween<float> TweenFloat(Func<float> get, Action<float> set, float to, float duration, EngineObject? target = null) =>
        Start(new FloatTween(get, set, target, to, duration));

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end.
    /// Tweens that completion callbacks start meanwhile keep running.
    /// </summary>
    public void Kill(EngineObject target, bool complete = false)
    {
        int end = _running.end;
        for (int i = 0; i < end; i++)
            if (_running[i] is { } tween && tween.target == target) tween.Kill(complete);
    }

    internal VectorTween StartVector(Transform transform, TransformChannel channel, Axes axes, Vector3 to, float duration)
    {
        var tween = _spare.TryPop(out var spare) ? spare : new VectorTween();
        tween.Renew(transform, channel, axes, to, duration);
        return Start(tween);
    }

    internal T Start<T>(T tween) where T : Tween
    {
        tween.createdFrame = clock.frame;
        _running.Add(tween);
        return tween;
    }

    public void Tick(float deltaTime)
    {
        // Tweens started by completion callbacks during this walk join after it and first move next frame.
        int end = _running.end;
        int frame = clock.frame;
        for (int i = 0; i < end; i++)
        {
            if (_running[i] is not { } tween || Advance(tween, deltaTime, frame)) continue;
            _running.Remove(tween);
            if (tween is VectorTween { recyclable: true } spent) _spare.Push(spent);
        }
        _running.CloseHoles();
    }

    private static bool Advance(Tween tween, float deltaTime, int frame)
    {
        try
        {
            return tween.Advance(deltaTime, frame);
        }
        catch (Exception e) when (Faults.Contain(tween.target?.ToString() ?? nameof(Tween), e))
        {
            tween.Kill();
            return false;
        }
    }
}
