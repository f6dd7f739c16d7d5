namespace Islewood.Engine.Core;

/// <summary>
/// A class-level reference to one object of the running world, such as a manager's single instance. It reads as
/// empty once another world runs (a later run in this process, the next test), so no one reaches a finished world's object.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    private T? _value;
    private Runtime? _world;

    public T? value
    {
        get => _world is not null && _world == Runtime.TryCurrent ? _value : null;
        set
        {
            _value = value;
            _world = value is null ? null : Runtime.Current;
        }
    }
}
