using System.Runtime.InteropServices;
using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>
/// Last step's and this step's overlapping trigger pairs, in runs: a run is the pairs one body collider found
/// around itself, in the order found. A run whose surroundings did not change since it was found is carried into
/// the next step as it was, and its pairs stay without being looked up; only the pairs of runs found anew are
/// matched against last step's runs that were not carried. A pair is named by the two colliders' registration
/// ids, so a collider that leaves the world and comes back (disabled and enabled again) makes a fresh pair:
/// the old one exits, the new one enters.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly record struct Pair(Collider a, Collider b, long key);

    /// <summary>Where a body collider's pairs lie in a step's list, the grid's change count when they were found, and whether they went on from or into the other step.</summary>
    private struct Run
    {
        public Collider owner;
        public int start, count;
        public long found;
        public bool carried, kept;
    }

    private List<Pair> _previous = new(), _current = new();
    private List<Run> _previousRuns = new(), _currentRuns = new();
    private HashSet<long> _foundKeys = new(), _earlierKeys = new();
    private readonly List<Behaviour> _listeners = new();
    private int _mark;

    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        (_previousRuns, _currentRuns) = (_currentRuns, _previousRuns);
        (_earlierKeys, _foundKeys) = (_foundKeys, _earlierKeys);
        _current.Clear();
        _currentRuns.Clear();
        _foundKeys.Clear();
    }

    /// <summary>Carries the owner's run of last step into this one when nothing changed around the owner since it was found.</summary>
    public bool Carry(Collider owner, ColliderGrid grid)
    {
        int at = owner.pairRun;
        if ((uint)at >= (uint)_previousRuns.Count) return false;
        ref var run = ref CollectionsMarshal.AsSpan(_previousRuns)[at];
        if (run.owner != owner || !grid.UnchangedAround(owner, run.found)) return false;
        run.kept = true;
        owner.pairRun = _currentRuns.Count;
        _currentRuns.Add(new Run { owner = owner, start = _current.Count, count = run.count, found = run.found, carried = true });
        _current.AddRange(CollectionsMarshal.AsSpan(_previous).Slice(run.start, run.count));
        return true;
    }

    /// <summary>
    /// Opens the owner's run of this step, found when the grid had seen <paramref name="found"/> changes; the pairs
    /// <see cref="Add"/> is given next go into it. When the owner has not changed since its last run, returns the
    /// change count that run was found at: a partner unchanged since then overlaps the owner just when
    /// <see cref="WasPartner"/> says so. Otherwise returns -1.
    /// </summary>
    public long BeginRun(Collider owner, long found)
    {
        long since = -1;
        int at = owner.pairRun;
        if ((uint)at < (uint)_previousRuns.Count && _previousRuns[at] is var run && run.owner == owner && owner.changed <= run.found)
        {
            since = run.found;
            _mark++;
            foreach (var pair in CollectionsMarshal.AsSpan(_previous).Slice(run.start, run.count)) pair.b.partnerMark = _mark;
        }
        owner.pairRun = _currentRuns.Count;
        _currentRuns.Add(new Run { owner = owner, start = _current.Count, found = found });
        return since;
    }

    /// <summary>Whether the collider was in the last run of the owner of the run <see cref="BeginRun"/> opened last.</summary>
    public bool WasPartner(Collider c) => c.partnerMark == _mark;

    public void Add(Collider a, Collider b)
    {
        long key = a.pairId < b.pairId ? ((long)a.pairId << 32) | (uint)b.pairId : ((long)b.pairId << 32) | (uint)a.pairId;
        if (!_foundKeys.Add(key)) return;
        _current.Add(new Pair(a, b, key));
        CollectionsMarshal.AsSpan(_currentRuns)[^1].count++;
    }

    /// <summary>Exits of pairs that ended, then Enter or Stay for this step's pairs, in the order they were found.</summary>
    public void Dispatch()
    {
        // A pair found anew was in a run of last step that was not carried, if anywhere: a carried run holds all its owner
        // finds. The keys found last step, with those of last step's carried runs that were not carried again, hold them all.
        foreach (var run in _previousRuns)
        {
            if (run.kept) continue;
            foreach (var pair in CollectionsMarshal.AsSpan(_previous).Slice(run.start, run.count))
            {
                if (run.carried) _earlierKeys.Add(pair.key);
                if (!_foundKeys.Contains(pair.key)) Deliver(TriggerCallbacks.Exit, pair);
            }
        }
        foreach (var run in _currentRuns)
            foreach (var pair in CollectionsMarshal.AsSpan(_current).Slice(run.start, run.count))
                Deliver(run.carried || _earlierKeys.Contains(pair.key) ? TriggerCallbacks.Stay : TriggerCallbacks.Enter, pair);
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
