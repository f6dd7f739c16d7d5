using Islewood.Engine.Animation;
using Islewood.Engine.Audio;
using Islewood.Engine.Collections;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Input;
using Islewood.Engine.Navigation;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Engine.Tweening;
using Islewood.Engine.UI;
using Islewood.Engine.Persistence;
using Islewood.Engine.Routines;
using Islewood.Engine.SceneGraph;
using Islewood.Engine.Scenes;

namespace Islewood.Engine.Core;

/// <summary>
/// One running world: its clock, scenes, behaviours, routines and systems, composed here in the order a frame runs
/// them. A host creates it and calls <see cref="Frame"/> with each frame's time; <see cref="Current"/> is the world
/// that objects and <see cref="Time"/> belong to (one at a time; tests make a fresh one per case).
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;
    private readonly Destroyer _destroyer;
    private readonly AutoSave _autoSave = new();

    public Runtime()
    {
        _current = this;
        clock = new Clock();
        scheduler = new Scheduler(() => clock.time, () => clock.frame);
        loop = new BehaviourLoop();
        scenes = new SceneManager(this);

        // The systems, in frame order, each handed what it works with.
        input = new InputSystem();
        ui = new UISystem(input);
        physics = new PhysicsWorld();
        tweens = new TweenSystem(clock);
        animators = new AnimatorSystem();
        navigation = new NavMesh(physics, cellSize: 0.5f);
        render = new RenderSystem(overlay: ui);
        audio = new AudioSystem();
        _destroyer = new Destroyer(loop, scheduler, tweens);
    }

    /// <summary>The running world.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No world is running: create a Runtime (or a host) first.");

    /// <summary>The running world, or null before any was made.</summary>
    public static Runtime? TryCurrent => _current;

    public Clock clock { get; }
    public Scheduler scheduler { get; }
    public SceneManager scenes { get; }
    internal BehaviourLoop loop { get; }

    /// <summary>First in a frame: what the devices did since the last one.</summary>
    public InputSystem input { get; }

    /// <summary>Then the pointer goes to the UI element under it, and the on-screen joystick feeds the axes.</summary>
    public UISystem ui { get; }

    /// <summary>Every fixed step, after FixedUpdate: bodies move, triggers report.</summary>
    public PhysicsWorld physics { get; }

    /// <summary>After Update and the timed routines: tweens, then animators, then navigation agents.</summary>
    public TweenSystem tweens { get; }

    public AnimatorSystem animators { get; }

    public NavMesh navigation { get; }

    /// <summary>After LateUpdate: cameras render the world, then the UI's draw list is painted over it.</summary>
    public RenderSystem render { get; }

    /// <summary>Plays the sounds the frame asks for; silent until a host connects a device.</summary>
    public AudioSystem audio { get; }

    /// <summary>When true, an exception thrown by game code stops the frame (tests); otherwise it is logged and play goes on.</summary>
    public bool strictExceptions;

    /// <summary>Set by <see cref="Application.Quit"/>; hosts stop their loop when they see it.</summary>
    public bool quitRequested { get; internal set; }

    public bool isQuitting { get; private set; }

    /// <summary>Raised after a scene was built by its builder.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Runs one frame that covers <paramref name="deltaTime"/> seconds of real time, step by step in this order.</summary>
    public void Frame(float deltaTime)
    {
        _current = this;
        clock.BeginFrame(deltaTime);
        input.BeginFrame();
        ui.BeginFrame();
        loop.RunPendingStarts();

        while (clock.TryBeginFixedStep())
        {
            loop.FixedUpdate();
            physics.FixedStep(clock.fixedDeltaTime);
            clock.EndFixedStep();
        }

        // What the fixed steps created starts before its first Update, in this same frame.
        loop.RunPendingStarts();
        loop.Update();
        _destroyer.QueueDue(clock.time);
        scheduler.RunFramePhase();
        tweens.Tick(clock.deltaTime);
        animators.Tick(clock.deltaTime);
        navigation.Tick(clock.deltaTime);
        loop.LateUpdate();
        render.Render();
        scheduler.RunEndOfFramePhase();
        _destroyer.ProcessQueue();
        scenes.ApplyPendingLoad();
        _autoSave.Tick(clock.realTime);
        Log.Flush();
    }

    internal void Destroy(EngineObject target, float delay) => _destroyer.Destroy(target, delay, clock.time);

    /// <summary>Destroys at once (a scene being unloaded), children included.</summary>
    internal void DestroyNow(EngineObject target) => _destroyer.DestroyNow(target);

    internal void OnSceneLoaded(Scene scene) => sceneLoaded?.Invoke(scene);

    // --- application notifications ----------------------------------------------------------

    /// <summary>
    /// Tells every awoken behaviour of the live objects that the application paused or resumed, then saves the store
    /// on pause. Hosts call it when the window is minimised; <see cref="Application.SetPaused"/> lets a menu do the same.
    /// </summary>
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

    /// <summary>Ends the world: OnApplicationQuit to live behaviours, the scenes unloaded, the store saved, the log written out.</summary>
    public void Quit()
    {
        if (isQuitting) return;
        isQuitting = true;
        Broadcast(b => b.CallOnApplicationQuit());
        foreach (var scene in scenes.loaded.ToArray()) scenes.Unload(scene);
        Prefs.Save();
        Log.Flush();
    }

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var scene in scenes.loaded.ToArray())
        {
            scene.ForEachObject(go =>
            {
                if (!go.isLive) return;
                var components = ListPool<Component>.Rent(go.components);
                foreach (var c in components)
                    if (c is Behaviour { awoken: true, destroyed: false } b) LifeCycle.Call(b, call);
                ListPool<Component>.Return(components);
            });
        }
    }
}

/// <summary>What game code asks of the application as a whole.</summary>
public static class Application
{
    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => Runtime.Current.quitRequested = true;

    /// <summary>Tells the game it is paused or resumed, as minimising the window does: a pause menu opening or closing.</summary>
    public static void SetPaused(bool paused) => Runtime.Current.NotifyPause(paused);

    /// <summary>The folder the game writes its files under.</summary>
    public static string persistentDataPath => AppPaths.dataPath;
}
