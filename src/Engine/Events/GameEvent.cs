namespace Islewood.Engine.Events;

/// <summary>
/// Handlers kept in the order they were added, copied on every change: a raise walks the array it started with,
/// so handlers may be added or removed while it runs without disturbing it. The core of game events and UI signals.
/// </summary>
public abstract class HandlerList<THandler> where THandler : Delegate
{
    private THandler[] _handlers = [];

    /// <summary>How many handlers are listed.</summary>
    public int count => _handlers.Length;

    protected THandler[] handlers => _handlers;

    protected void Append(THandler handler)
    {
        var next = new THandler[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last entry equal to <paramref name="handler"/> (same owner and operation); none changes nothing.</summary>
    protected void RemoveLast(THandler handler)
    {
        int index = Array.FindLastIndex(_handlers, h => h.Equals(handler));
        if (index < 0) return;
        var next = new THandler[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
        _handlers = next;
    }

    /// <summary>Forgets every handler.</summary>
    public void Clear() => _handlers = [];
}

/// <summary>
/// A process-wide notification declared on the class that raises it. A handler is one operation of one owner
/// (a delegate's target and method), kept in subscription order; every game event can be emptied at once for tests.
/// </summary>
public abstract class GameEventBase<THandler> : HandlerList<THandler> where THandler : Delegate
{
    protected GameEventBase() => GameEvents.Track(Clear);

    /// <summary>Appends the handler (its owner and operation) to the list.</summary>
    public void Subscribe(THandler handler) => Append(handler);

    /// <summary>Removes the entry with the same owner and operation; an absent entry changes nothing.</summary>
    public void Unsubscribe(THandler handler) => RemoveLast(handler);
}

/// <summary>A game event without arguments.</summary>
public sealed class GameEvent : GameEventBase<Action>
{
    /// <summary>Calls every handler in subscription order, each to completion.</summary>
    public void Raise()
    {
        foreach (var handler in handlers) handler();
    }
}

/// <summary>A game event with one argument.</summary>
public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public void Raise(T arg)
    {
        foreach (var handler in handlers) handler(arg);
    }
}

/// <summary>A game event with two arguments.</summary>
public sealed class GameEvent<T1, T2> : GameEventBase<Action<T1, T2>>
{
    public void Raise(T1 arg1, T2 arg2)
    {
        foreach (var handler in handlers) handler(arg1, arg2);
    }
}

/// <summary>Every game event in the program, so tests can empty them all between cases.</summary>
public static class GameEvents
{
    private static readonly List<Action> Clears = new();

    internal static void Track(Action clear)
    {
        lock (Clears) Clears.Add(clear);
    }

    /// <summary>Removes every handler from every game event.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Clears) all = Clears.ToArray();
        foreach (var clear in all) clear();
    }
}
