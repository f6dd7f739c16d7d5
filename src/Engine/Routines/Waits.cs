namespace Islewood.Engine.Routines;

/// <summary>Yielded by a routine: resume on the first frame at least <see cref="seconds"/> of game time later.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume at the end of this frame, after the cameras rendered.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>One shared instance; the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yielded by a routine: resume once <see cref="condition"/> answers true (checked each frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}
