using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>
/// Last step's and this step's overlapping trigger pairs. A pair is named by the two colliders' registration
/// ids, so a collider that leaves the world and comes back (disabled and enabled again) makes a fresh pair:
/// the old one exits, the new one enters.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly record struct Pair(Collider a, Collider b, long key);

    private List<Pair> _previous = new(), _current = new();
    private HashSet<long> _previousKeys = new(), _currentKeys = new();
    private readonly List<Behaviour> _listeners = new();

    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    public void Add(Collider a, Collider b)
    {
        long key = a.pairId < b.pairId ? ((long)a.pairId << 32) | (uint)b.pairId : ((long)b.pairId << 32) | (uint)a.pairId;
        if (_currentKeys.Add(key)) _current.Add(new Pair(a, b, key));
    }

    /// <summary>Exits of pairs that ended, then Enter or Stay for this step's pairs, in the order they were found.</summary>
    public void Dispatch()
    {
        foreach (var pair in _previous)
            if (!_currentKeys.Contains(pair.key)) Deliver(TriggerCallbacks.Exit, pair);
        foreach (var pair in _current)
            Deliver(_previousKeys.Contains(pair.key) ? TriggerCallbacks.Stay : TriggerCallbacks.Enter, pair);
    }

    private void Deliver(TriggerCallbacks phase, in Pair pair)
    {
        Tell(pair.a, phase, pair.b);
        Tell(pair.b, phase, pair.a);
    }

    /// <summary>
    /// Calls every enabled behaviour on the object of <paramref name="self"/> that hears <paramref name="phase"/>,
    /// snapshotted so callbacks may add or remove components.
    /// </summary>
    private void Tell(Collider self, TriggerCallbacks phase, Collider other)
    {
        var go = self.gameObject;
        if (go.destroyed) return;
        (self.listeners ??= new TriggerListeners()).Snapshot(go, phase, _listeners);
        foreach (var b in _listeners)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerCallbacks.Enter: b.CallOnTriggerEnter(other); break;
                    case TriggerCallbacks.Stay: b.CallOnTriggerStay(other); break;
                    default: b.CallOnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (Faults.Contain(b, e))
            {
            }
        }
    }
}
