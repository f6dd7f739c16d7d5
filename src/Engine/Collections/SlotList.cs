namespace Islewood.Engine.Collections;

/// <summary>
/// Items kept in the order they joined, each remembering its own slot, so leaving is O(1) (the slot is emptied).
/// Walks skip the holes; <see cref="CloseHoles"/> packs the list once a walk is over, so joining or leaving while a
/// walk runs never disturbs it. <paramref name="slotOf"/> gives the item's slot field (-1 while it is not listed).
/// </summary>
public sealed class SlotList<T>(SlotList<T>.SlotOf slotOf, int capacity = 64) where T : class
{
    /// <summary>Where an item keeps its index in this list.</summary>
    public delegate ref int SlotOf(T item);

    private T?[] _items = new T?[capacity];
    private int _end;
    private int _holes;

    /// <summary>Items listed now.</summary>
    public int count => _end - _holes;

    /// <summary>One past the last slot in use: a walk that reads this first sees only the items listed before it.</summary>
    public int end => _end;

    /// <summary>The item in <paramref name="slot"/>, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    public bool Contains(T item) => slotOf(item) >= 0;

    /// <summary>Appends the item unless it is listed already.</summary>
    public void Add(T item)
    {
        ref int slot = ref slotOf(item);
        if (slot >= 0) return;
        if (_end == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_end] = item;
        slot = _end++;
    }

    /// <summary>Empties the item's slot; an item not listed changes nothing.</summary>
    public void Remove(T item)
    {
        ref int slot = ref slotOf(item);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Packs the list when a quarter of it is holes; call it between walks.</summary>
    public void CloseHoles()
    {
        if (_holes == 0 || _holes * 4 < _end) return;
        int write = 0;
        for (int read = 0; read < _end; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _items[write] = item;
            slotOf(item) = write;
            write++;
        }
        Array.Clear(_items, write, _end - write);
        _end = write;
        _holes = 0;
    }
}
