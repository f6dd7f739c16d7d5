using Islewood.Engine.Collections;
using Islewood.Engine.Routines;
using Islewood.Engine.SceneGraph;
using Islewood.Engine.Tweening;

namespace Islewood.Engine.Core;

/// <summary>
/// Destruction in a world: objects asked to go (now or after a delay) go at the end of the frame, hearing OnDisable
/// while running and then OnDestroy if they woke, children included; a destroyed object is cut loose from its parent.
/// A pooled copy destroyed as a root of a loaded scene then goes back to the scene's pool, with nothing of its old
/// life left pending: its tweens and its delayed destroys end.
/// </summary>
internal sealed class Destroyer(BehaviourLoop loop, Scheduler scheduler, TweenSystem tweens)
{
    private readonly List<EngineObject> _queue = new();
    private readonly List<(EngineObject target, double due)> _delayed = new();

    internal void Destroy(EngineObject target, float delay, double now)
    {
        if (delay > 0f) _delayed.Add((target, now + delay));
        else _queue.Add(target);
    }

    /// <summary>Moves the delayed destroys that fell due into this frame's queue.</summary>
    internal void QueueDue(double now)
    {
        if (_delayed.Count == 0) return;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].due > now) continue;
            _queue.Add(_delayed[i].target);
            _delayed.RemoveAt(i);
        }
    }

    /// <summary>Destroys what the frame queued; a destroy asked for by an OnDestroy runs in the same pass.</summary>
    internal void ProcessQueue()
    {
        for (int i = 0; i < _queue.Count; i++) DestroyNow(_queue[i]);
        _queue.Clear();
    }

    /// <summary>Destroys at once: OnDisable for running behaviours, then OnDestroy for awoken ones, children included.</summary>
    internal void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case GameObject go:
                var parent = go.transform.parent;
                var scene = go.scene;
                DisableTree(go);
                DestroyTree(go);
                var kept = go.pooled is { } pooled && parent is null && scene is { isLoaded: true } ? pooled : null;
                if (kept is not null)
                {
                    tweens.KillWithin(go);
                    ForgetDelayed(go);
                }
                if (parent is not null) go.transform.DetachDestroyed();
                else scene?.RemoveRoot(go);
                Scene.MoveSubtree(go, scene, null);
                if (kept is not null) scene!.pool.Keep(kept);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Behaviour b:
                if (b.running) LifeCycle.StopRunning(b);
                if (b.awoken) LifeCycle.Call(b, static x => x.CallOnDestroy());
                Retire(b);
                b.gameObject.RemoveComponent(b);
                break;
            case Component c:
                c.destroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    /// <summary>Drops the delayed destroys of <paramref name="root"/> and its parts, which would otherwise reach its next life.</summary>
    private void ForgetDelayed(GameObject root)
    {
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var target = _delayed[i].target;
            var t = (target as GameObject)?.transform ?? (target as Component)?.transform;
            if (t is not null && t.IsChildOf(root.transform)) _delayed.RemoveAt(i);
        }
    }

    private static void DisableTree(GameObject go)
    {
        var components = ListPool<Component>.Rent(go.components);
        foreach (var c in components)
            if (c is Behaviour { running: true } b) LifeCycle.StopRunning(b);
        ListPool<Component>.Return(components);
        var children = ListPool<Transform>.Rent(go.transform.children);
        foreach (var child in children) DisableTree(child.gameObject);
        ListPool<Transform>.Return(children);
    }

    private void DestroyTree(GameObject go)
    {
        var components = ListPool<Component>.Rent(go.components);
        foreach (var c in components)
        {
            if (c is Behaviour b)
            {
                if (b.awoken) LifeCycle.Call(b, static x => x.CallOnDestroy());
                Retire(b);
            }
            c.destroyed = true;
        }
        ListPool<Component>.Return(components);
        go.destroyed = true;
        var children = ListPool<Transform>.Rent(go.transform.children);
        foreach (var child in children) DestroyTree(child.gameObject);
        ListPool<Transform>.Return(children);
    }

    private void Retire(Behaviour b)
    {
        b.destroyed = true;
        b.running = false;
        loop.Withdraw(b);
        scheduler.Forget(b);
    }
}
