using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Islewood.Engine.Core;
using Islewood.Engine.Physics;
using Islewood.Engine.Routines;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// A component with an enabled flag that the engine calls at fixed moments.
/// <para>Life cycle: <see cref="Awake"/> once, when the object first is active in a loaded scene (even if this
/// behaviour is disabled); <see cref="OnEnable"/> after it and whenever the behaviour becomes active and enabled;
/// <see cref="Start"/> once, before its first update (a behaviour created during an Update starts next frame,
/// one created during a fixed step starts before this frame's Update); then every frame
/// <see cref="FixedUpdate"/> per fixed step, <see cref="Update"/>, <see cref="LateUpdate"/>; <see cref="OnDisable"/>
/// when deactivated, disabled or destroyed; <see cref="OnDestroy"/> last, only if <see cref="Awake"/> ran.</para>
/// <para>A frame (<see cref="Runtime.Frame"/>): input and UI pointer dispatch → pending Starts → fixed steps
/// (FixedUpdate, physics, triggers) → Starts of what the steps created → Update → timed routines and delayed calls →
/// tweens → animators → navigation agents → LateUpdate → cameras render, then the UI → end-of-frame routines →
/// destroys → scene load → autosave of the store.</para>
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool running;
    internal bool startQueued;
    internal int fixedSlot = -1;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal RoutineSet? routineSet;

    /// <summary>Whether the engine calls this behaviour; switching it raises OnEnable or OnDisable while the object is live.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            LifeCycle.Sync(this);
        }
    }

    /// <summary>Enabled and on an object that is active in a loaded scene.</summary>
    public bool isActiveAndEnabled => running;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>Another collider started to overlap a trigger volume this object takes part in (one physics step).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every later physics step while that overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>The first physics step after it ended, or after either collider was disabled, destroyed or deactivated.</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // The loop's way in: the callbacks stay protected for the game, these call them.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    // --- timed routines and delayed calls ----------------------------------------------------

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then resumes it after each frame's Update
    /// (or at the end of the frame). It stops when this object is deactivated or destroyed.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (!gameObject.isLive)
        {
            Diagnostics.Log.Warning($"{name}: a routine of {GetType().Name} was not started because the object is inactive.");
            return null;
        }
        return Runtime.Current.scheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) routine.Stop();
    }

    public void StopAllCoroutines() => routineSet?.StopAll();

    /// <summary>Calls this behaviour's own parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.scheduler.Invoke(this, methodName, delay);

    /// <summary>Cancels the pending delayed calls of <paramref name="methodName"/>, or all of them.</summary>
    public void CancelInvoke(string? methodName = null) => Runtime.TryCurrent?.scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.TryCurrent?.scheduler.IsInvoking(this, methodName) ?? false;

    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Operations = new();

    /// <summary>
    /// The parameterless operation <paramref name="name"/> of <paramref name="type"/>, a base class's private one
    /// included, as a call on any behaviour of that type; made once per type and name (delayed calls and clip events
    /// name operations this way), so calling it costs no allocation.
    /// </summary>
    internal static Action<Behaviour>? FindOperation(Type type, string name) =>
        Operations.GetOrAdd((type, name), static key => Bind(key.Item1, LookUpOperation(key.Item1, key.Item2)));

    private static Action<Behaviour>? Bind(Type type, MethodInfo? method)
    {
        if (method is null) return null;
        var self = Expression.Parameter(typeof(Behaviour), "self");
        return Expression.Lambda<Action<Behaviour>>(Expression.Call(Expression.Convert(self, type), method), self).Compile();
    }

    private static MethodInfo? LookUpOperation(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var found = type.GetMethod(name, flags, Type.EmptyTypes);
        // Private operations of base classes are invisible from the derived class: look at each base itself.
        for (var t = type.BaseType; found is null && t is not null; t = t.BaseType)
            found = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        return found;
    }
}
