using System.Collections.Concurrent;
using System.Reflection;
using Islewood.Engine.Animation;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Input;
using Islewood.Engine.Persistence;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Engine.Routines;
using Islewood.Engine.SceneGraph;
using Islewood.Engine.Scenes;
using Islewood.Engine.Tweening;
using Islewood.Engine.UI;

namespace Islewood.Engine.Core;

/// <summary>
/// One running world: its clock, scenes, loop phases, routines and systems. A host creates it and calls
/// <see cref="Frame"/> with each frame's time; <see cref="Current"/> is the world that objects and
/// <see cref="Time"/> belong to (one at a time; tests make a fresh one per case).
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;

    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _starting = new();
    private readonly BehaviourList _fixedUpdates = new(BehaviourList.Phase.FixedUpdate);
    private readonly BehaviourList _updates = new(BehaviourList.Phase.Update);
    private readonly BehaviourList _lateUpdates = new(BehaviourList.Phase.LateUpdate);
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject target, double due)> _delayedDestroys = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<IRenderSystem> _renderSystems = new();
    private readonly List<IFrameStartSystem> _frameStartSystems = new();
    private readonly Dictionary<Type, object?> _systemsByType = new();
    private static readonly ConcurrentDictionary<Type, (bool fixedUpdate, bool update, bool lateUpdate)> Overrides = new();

    public Runtime()
    {
        clock = new Clock();
        scheduler = new Scheduler(() => clock.time, () => clock.frame);
        scenes = new SceneManager(this);
        physics = new PhysicsWorld();
        AddSystem(physics);
        tweens = new TweenSystem(clock);
        AddSystem(tweens);
        animators = new AnimatorSystem();
        AddSystem(animators);
        _current = this;
        AddSystem(new InputSystem());
        AddSystem(new UISystem());
        AddSystem(new RenderSystem());
    }

    /// <summary>The running world.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No world is running: create a Runtime (or a host) first.");

    /// <summary>The running world, or null before any was made.</summary>
    public static Runtime? TryCurrent => _current;

    public Clock clock { get; }
    public Scheduler scheduler { get; }
    public SceneManager scenes { get; }
    public PhysicsWorld physics { get; }
    public TweenSystem tweens { get; }
    public AnimatorSystem animators { get; }

    /// <summary>When true, an exception thrown by game code stops the frame (tests); otherwise it is logged and play goes on.</summary>
    public bool strictExceptions;

    /// <summary>Set by <see cref="Application.Quit"/>; hosts stop their loop when they see it.</summary>
    public bool quitRequested { get; internal set; }

    public bool isQuitting { get; private set; }

    /// <summary>Raised after a scene was built by its builder.</summary>
    public event Action<Scene>? sceneLoaded;

    // --- systems ------------------------------------------------------------------------------

    /// <summary>Adds a world system to each loop phase whose interface it implements, after those already there.</summary>
    public void AddSystem(object system)
    {
        if (system is IFixedStepSystem f) _fixedSystems.Add(f);
        if (system is IFrameSystem t) _frameSystems.Add(t);
        if (system is IRenderSystem r) _renderSystems.Add(r);
        if (system is IFrameStartSystem s) _frameStartSystems.Add(s);
        _systemsByType.Clear();
    }

    /// <summary>The first system of type <typeparamref name="T"/>, looked up once per type.</summary>
    public T? GetSystem<T>() where T : class
    {
        if (_systemsByType.TryGetValue(typeof(T), out var found)) return (T?)found;
        var system = _frameStartSystems.OfType<T>().Concat(_fixedSystems.OfType<T>())
            .Concat(_frameSystems.OfType<T>()).Concat(_renderSystems.OfType<T>()).FirstOrDefault();
        _systemsByType[typeof(T)] = system;
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/> that the world cannot run without.</summary>
    internal T RequireSystem<T>() where T : class =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    // --- the frame ----------------------------------------------------------------------------

    /// <summary>Runs one frame that covers <paramref name="deltaTime"/> seconds of real time.</summary>
    public void Frame(float deltaTime)
    {
        _current = this;
        clock.BeginFrame(deltaTime);
        foreach (var system in _frameStartSystems) system.BeginFrame();
        RunPendingStarts();

        while (clock.TryBeginFixedStep())
        {
            _fixedUpdates.Run(strictExceptions);
            foreach (var system in _fixedSystems) system.FixedStep(clock.fixedDeltaTime);
            clock.EndFixedStep();
        }

        // What the fixed steps created starts before its first Update, in this same frame.
        RunPendingStarts();
        _updates.Run(strictExceptions);
        RunDelayedDestroys();
        scheduler.RunFramePhase();
        foreach (var system in _frameSystems) system.Tick(clock.deltaTime);
        _lateUpdates.Run(strictExceptions);
        foreach (var system in _renderSystems) system.Render();
        scheduler.RunEndOfFramePhase();
        ProcessDestroys();
        scenes.ApplyPendingLoad();
        Prefs.AutoSave(clock.realTime);
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        _starting.Clear();
        _starting.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        foreach (var b in _starting)
        {
            b.startQueued = false;
            if (!b.running || b.started) continue;
            b.started = true;
            LifeCycle.Call(b, static x => x.CallStart());
            if (b.running) JoinPhases(b);
        }
    }

    /// <summary>A behaviour became active and enabled: queue its Start, or put it back into the loop.</summary>
    internal void Enlist(Behaviour b)
    {
        if (!b.started)
        {
            if (b.startQueued) return;
            b.startQueued = true;
            _pendingStarts.Add(b);
        }
        else
        {
            JoinPhases(b);
        }
    }

    internal void Withdraw(Behaviour b)
    {
        _fixedUpdates.Remove(b);
        _updates.Remove(b);
        _lateUpdates.Remove(b);
    }

    private void JoinPhases(Behaviour b)
    {
        var (fixedUpdate, update, lateUpdate) = Overrides.GetOrAdd(b.GetType(), FindOverrides);
        if (fixedUpdate) _fixedUpdates.Add(b);
        if (update) _updates.Add(b);
        if (lateUpdate) _lateUpdates.Add(b);
    }

    private static (bool, bool, bool) FindOverrides(Type type)
    {
        bool Overridden(string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overridden("FixedUpdate"), Overridden("Update"), Overridden("LateUpdate"));
    }

    // --- destruction --------------------------------------------------------------------------

    internal void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f) _delayedDestroys.Add((target, clock.time + delay));
        else _destroyQueue.Add(target);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].due > clock.time) continue;
            _destroyQueue.Add(_delayedDestroys[i].target);
            _delayedDestroys.RemoveAt(i);
        }
    }

    private void ProcessDestroys()
    {
        // A destroy asked for by an OnDestroy runs in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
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

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.components.ToArray())
            if (c is Behaviour { running: true } b) LifeCycle.StopRunning(b);
        foreach (var child in go.transform.children.ToArray()) DisableTree(child.gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b)
            {
                if (b.awoken) LifeCycle.Call(b, static x => x.CallOnDestroy());
                Retire(b);
            }
            c.destroyed = true;
        }
        go.destroyed = true;
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject);
    }

    private void Retire(Behaviour b)
    {
        b.destroyed = true;
        b.running = false;
        Withdraw(b);
        scheduler.Forget(b);
    }

    // --- application notifications ----------------------------------------------------------

    internal void OnSceneLoaded(Scene scene) => sceneLoaded?.Invoke(scene);

    /// <summary>Tells every awoken behaviour of the live objects that the application paused or resumed, then saves the store on pause.</summary>
    public void NotifyPause(bool paused)
    {
        Broadcast(b => b.CallOnApplicationPause(paused));
        if (paused) Prefs.Save();
    }

    /// <summary>Tells every awoken behaviour of the live objects that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused)
    {
        Broadcast(b => b.CallOnApplicationFocus(focused));
        if (!focused) Prefs.Save();
    }

    /// <summary>Ends the world: OnApplicationQuit to live behaviours, the scenes unloaded, the store saved.</summary>
    public void Quit()
    {
        if (isQuitting) return;
        isQuitting = true;
        Broadcast(b => b.CallOnApplicationQuit());
        foreach (var scene in scenes.loaded.ToArray()) scenes.Unload(scene);
        Prefs.Save();
    }

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var scene in scenes.loaded.ToArray())
        {
            scene.ForEachObject(go =>
            {
                if (!go.isLive) return;
                foreach (var c in go.components.ToArray())
                    if (c is Behaviour { awoken: true, destroyed: false } b) LifeCycle.Call(b, call);
            });
        }
    }
}

/// <summary>What game code asks of the application as a whole.</summary>
public static class Application
{
    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => Runtime.Current.quitRequested = true;

    /// <summary>The folder the game writes its files under.</summary>
    public static string persistentDataPath => AppPaths.dataPath;
}
