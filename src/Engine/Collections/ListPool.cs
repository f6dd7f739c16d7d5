namespace Islewood.Engine.Collections;

/// <summary>
/// Reusable lists for walks that must not be disturbed by what they call (a snapshot of an object's components or
/// children). Main thread only; a walk that calls itself rents a list of its own at each depth.
/// </summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> Free = new();

    /// <summary>An empty list holding a copy of <paramref name="items"/>; give it back with <see cref="Return"/>.</summary>
    public static List<T> Rent(List<T> items)
    {
        var list = Free.Count > 0 ? Free.Pop() : new List<T>();
        list.AddRange(items);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
