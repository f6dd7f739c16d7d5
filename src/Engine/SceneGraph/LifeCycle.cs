using Islewood.Engine.Collections;
using Islewood.Engine.Core;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// Brings behaviours' life-cycle state in line with their objects: Awake, OnEnable and OnDisable happen here,
/// whenever an object is activated, deactivated, moved into or out of a loaded scene, or a behaviour is switched.
/// </summary>
internal static class LifeCycle
{
    /// <summary>
    /// Recomputes the hierarchy flags of <paramref name="go"/> and its descendants, then syncs their behaviours,
    /// parents first. The flags of the whole subtree are settled before any call, so an Awake or OnEnable already
    /// sees its children as active (and finds their components).
    /// </summary>
    internal static void Refresh(GameObject go)
    {
        UpdateFlags(go);
        SyncTree(go);
    }

    private static void UpdateFlags(GameObject go)
    {
        bool parentActive = go.transform.parent?.gameObject.activeInHierarchyCached ?? true;
        go.activeInHierarchyCached = parentActive && go.activeSelf;
        foreach (var child in go.transform.children) UpdateFlags(child.gameObject);
    }

    private static void SyncTree(GameObject go)
    {
        if (go.components.Count > 1)
        {
            var components = ListPool<Component>.Rent(go.components);
            foreach (var component in components)
                if (component is Behaviour behaviour) Sync(behaviour);
            ListPool<Component>.Return(components);
        }

        if (go.transform.children.Count == 0) return;
        var children = ListPool<Transform>.Rent(go.transform.children);
        foreach (var child in children)
            if (child.parent == go.transform) SyncTree(child.gameObject);
        ListPool<Transform>.Return(children);
    }

    /// <summary>Calls whatever Awake, OnEnable or OnDisable the behaviour's current state asks for.</summary>
    internal static void Sync(Behaviour b)
    {
        if (b.destroyed) return;
        var go = b.gameObject;
        if (go.isLive && !b.awoken)
        {
            b.awoken = true;
            Call(b, static x => x.CallAwake());
        }

        bool shouldRun = go.isLive && b.enabled && b.awoken && !b.destroyed;
        if (shouldRun && !b.running)
        {
            b.running = true;
            Call(b, static x => x.CallOnEnable());
            if (b.running) Runtime.Current.loop.Enlist(b);
        }
        else if (!shouldRun && b.running)
        {
            StopRunning(b);
        }

        if (!go.isLive) b.routineSet?.StopAll();
    }

    /// <summary>Takes a running behaviour out of the loop and tells it with OnDisable.</summary>
    internal static void StopRunning(Behaviour b)
    {
        b.running = false;
        Runtime.TryCurrent?.loop.Withdraw(b);
        Call(b, static x => x.CallOnDisable());
    }

    /// <summary>Runs one life-cycle call, reporting (not propagating) what it throws unless the runtime is strict.</summary>
    internal static void Call(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (Faults.Contain(b, e))
        {
        }
    }
}
