using System.Collections.Concurrent;
using System.Reflection;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>The trigger callbacks, as flags: one of them being delivered, or the ones a behaviour overrides.</summary>
[Flags]
internal enum TriggerCallbacks : byte
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
}

/// <summary>
/// The behaviours on a collider's object that override a trigger callback (the others would hear nothing), kept
/// on the collider and read again whenever the object's components are not the ones they were read from; they are
/// compared only when the object's hierarchy version moved, so a step costs a number check per collider met.
/// </summary>
internal sealed class TriggerListeners
{
    private static readonly ConcurrentDictionary<Type, TriggerCallbacks> Overrides = new();

    private Component[] _readFrom = [];
    private Behaviour[] _behaviours = [];
    private TriggerCallbacks[] _hears = [];
    private TriggerCallbacks _heard;
    private int _checkedVersion;
    private bool _checked;

    /// <summary>Fills <paramref name="into"/> with the enabled behaviours on <paramref name="go"/> that hear <paramref name="callback"/>, in order.</summary>
    public void Snapshot(GameObject go, TriggerCallbacks callback, List<Behaviour> into)
    {
        into.Clear();
        int version = go.transform.hierarchyVersion;
        if (!_checked || version != _checkedVersion)
        {
            if (!ReadFrom(go.components)) Read(go.components);
            (_checked, _checkedVersion) = (true, version);
        }
        if ((_heard & callback) == 0) return;
        for (int i = 0; i < _behaviours.Length; i++)
            if ((_hears[i] & callback) != 0 && _behaviours[i].isActiveAndEnabled) into.Add(_behaviours[i]);
    }

    private bool ReadFrom(List<Component> components)
    {
        if (components.Count != _readFrom.Length) return false;
        for (int i = 0; i < _readFrom.Length; i++)
            if (!ReferenceEquals(components[i], _readFrom[i])) return false;
        return true;
    }

    private void Read(List<Component> components)
    {
        _readFrom = components.ToArray();
        var behaviours = new List<Behaviour>();
        var hears = new List<TriggerCallbacks>();
        foreach (var component in components)
        {
            if (component is not Behaviour b) continue;
            var callbacks = Overrides.GetOrAdd(b.GetType(), FindOverrides);
            if (callbacks == TriggerCallbacks.None) continue;
            behaviours.Add(b);
            hears.Add(callbacks);
        }
        _behaviours = behaviours.ToArray();
        _hears = hears.ToArray();
        _heard = TriggerCallbacks.None;
        foreach (var h in _hears) _heard |= h;
    }

    private static TriggerCallbacks FindOverrides(Type type)
    {
        bool Overridden(string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collider)])?.DeclaringType
            != typeof(Behaviour);
        return (Overridden("OnTriggerEnter") ? TriggerCallbacks.Enter : 0)
            | (Overridden("OnTriggerStay") ? TriggerCallbacks.Stay : 0)
            | (Overridden("OnTriggerExit") ? TriggerCallbacks.Exit : 0);
    }
}
