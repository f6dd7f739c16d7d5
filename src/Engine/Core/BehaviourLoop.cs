using System.Collections.Concurrent;
using System.Reflection;
using Islewood.Engine.Collections;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Core;

/// <summary>
/// The behaviours a world calls each frame: pending Starts, then FixedUpdate, Update and LateUpdate for those that
/// override them, each phase in the order its behaviours joined.
/// </summary>
internal sealed class BehaviourLoop
{
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _starting = new();
    private readonly SlotList<Behaviour> _fixedUpdates = new(static b => ref b.fixedSlot);
    private readonly SlotList<Behaviour> _updates = new(static b => ref b.updateSlot);
    private readonly SlotList<Behaviour> _lateUpdates = new(static b => ref b.lateSlot);
    private static readonly ConcurrentDictionary<Type, (bool fixedUpdate, bool update, bool lateUpdate)> Overrides = new();

    /// <summary>Starts every behaviour that became active since the last call, in the order they did.</summary>
    internal void RunPendingStarts()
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

    internal void FixedUpdate() => Run(_fixedUpdates, static b => b.CallFixedUpdate());
    internal void Update() => Run(_updates, static b => b.CallUpdate());
    internal void LateUpdate() => Run(_lateUpdates, static b => b.CallLateUpdate());

    /// <summary>Calls each behaviour that was in the list when the walk began and is still in it.</summary>
    private static void Run(SlotList<Behaviour> list, Action<Behaviour> call)
    {
        int end = list.end;
        for (int i = 0; i < end; i++)
        {
            var b = list[i];
            if (b is null) continue;
            try
            {
                call(b);
            }
            catch (Exception e) when (Faults.Contain(b, e))
            {
            }
        }
        list.CloseHoles();
    }

    /// <summary>A behaviour became active and enabled: queue its Start, or put it back into the phases.</summary>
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
}
