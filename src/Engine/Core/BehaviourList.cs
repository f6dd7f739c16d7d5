using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Core;

/// <summary>
/// The behaviours one loop phase calls, in the order they joined. Leaving is O(1) (the slot is emptied);
/// holes are closed after the phase has run, so joining or leaving mid-phase never disturbs the walk.
/// </summary>
internal sealed class BehaviourList(BehaviourList.Phase phase)
{
    internal enum Phase { FixedUpdate, Update, LateUpdate }

    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    internal int count => _count - _holes;

    private ref int SlotOf(Behaviour b)
    {
        switch (phase)
        {
            case Phase.FixedUpdate: return ref b.fixedSlot;
            case Phase.Update: return ref b.updateSlot;
            default: return ref b.lateSlot;
        }
    }

    internal void Add(Behaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        slot = _count++;
    }

    internal void Remove(Behaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Calls each behaviour that was in the list when the walk began and is still in it.</summary>
    internal void Run(bool strict)
    {
        int end = _count;
        for (int i = 0; i < end; i++)
        {
            var b = _items[i];
            if (b is null) continue;
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate: b.CallFixedUpdate(); break;
                    case Phase.Update: b.CallUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e) when (!strict)
            {
                Diagnostics.Log.Error($"{b}: {e}");
            }
        }
        if (_holes > 0 && _holes * 4 >= _count) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            _items[write] = b;
            SlotOf(b) = write;
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
