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
/// Recyclable move, scale and turn tweens that have ended are kept and reused for the next ones asked for.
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

    internal VectorTween StartVector(Transform transform, TransformChannel channel, Axes axes, Vector3 to, float duration, RotateMode turn)
    {
        var tween = _spare.TryPop(out var spare) ? spare : new VectorTween();
        tween.Renew(transform, channel, axes, to, duration, turn);
        return Start(tween);
    }

    internal T Start<T>(T tween) where T : Tween
    {
        tween.system = this;
        tween.createdFrame = clock.frame;
        _running.Add(tween);
        return tween;
    }

    /// <summary>Takes a tween just started out of the running ones until its leader completes and starts it again.</summary>
    internal void Hold(Tween follower) => _running.Remove(follower);

    /// <summary>Ends every tween whose target is <paramref name="root"/> or anything under it, quietly.</summary>
    internal void KillWithin(GameObject root)
    {
        int end = _running.end;
        for (int i = 0; i < end; i++)
            if (_running[i] is { } tween && Within(tween.target, root.transform)) tween.Kill();
    }

    private static bool Within(EngineObject? target, Transform root) => target switch
    {
        Component c => c.transform.IsChildOf(root),
        GameObject go => go.transform.IsChildOf(root),
        _ => false,
    };

    public void Tick(float deltaTime)
    {
        // Tweens started by completion callbacks during this walk join after it and first move next frame.
        int end = _running.end;
        int frame = clock.frame;
        for (int i = 0; i < end; i++)
        {
            if (_running[i] is not { } tween || Advance(tween, deltaTime, frame)) continue;
            _running.Remove(tween);
            Retire(tween);
        }
        _running.CloseHoles();
    }

    /// <summary>An ended tween lets go of the follower it held (which never runs then) and goes back to the spares if it may.</summary>
    private void Retire(Tween tween)
    {
        if (tween.next is { } unstarted)
        {
            tween.next = null;
            Retire(unstarted);
        }
        if (tween is VectorTween { recyclable: true } spent) _spare.Push(spent);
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
