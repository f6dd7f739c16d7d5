using Islewood.Engine.Collections;
using Islewood.Engine.Routines;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Core;

/// <summary>
/// Destruction in a world: objects asked to go (now or after a delay) go at the end of the frame, hearing OnDisable
/// while running and then OnDestroy if they woke, children included; a destroyed object is cut loose from its parent.
/// </summary>
internal sealed class Destroyer(BehaviourLoop loop, Scheduler scheduler)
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
                DisableTree(go);
                DestroyTree(go);
                if (parent is not null) go.transform.DetachDestroyed();
                else go.scene?.RemoveRoot(go);
                Scene.MoveSubtree(go, go.scene, null);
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
