using Islewood.Engine.Events;

namespace Islewood.Engine.UI;

/// <summary>Listeners of one UI element's signal (a click, an edit), called in the order they were added.</summary>
public sealed class UIEvent : HandlerList<Action>
{
    public void AddListener(Action listener) => Append(listener);
    public void RemoveListener(Action listener) => RemoveLast(listener);
    public void RemoveAllListeners() => Clear();

    public void Invoke()
    {
        foreach (var listener in handlers) listener();
    }
}

/// <summary>Listeners of a UI signal that carries a value.</summary>
public sealed class UIEvent<T> : HandlerList<Action<T>>
{
    public void AddListener(Action<T> listener) => Append(listener);
    public void RemoveListener(Action<T> listener) => RemoveLast(listener);
    public void RemoveAllListeners() => Clear();

    public void Invoke(T value)
    {
        foreach (var listener in handlers) listener(value);
    }
}
