namespace Islewood.Engine.Core;

/// <summary>
/// Where a run stops: once the world has run <see cref="frames"/> frames or <see cref="seconds"/> of game time since it
/// began, whichever comes first; with neither set it runs until the game quits. Every host decides by this one rule.
/// </summary>
public readonly record struct RunLimit(int? frames = null, double? seconds = null)
{
    // Game time sums float frame times; a whisker of tolerance lets "2 s at 0.02 s a frame" end after frame 100.
    private const double Tolerance = 1e-9;

    /// <summary>No limit: the run lasts until the game quits or the host is stopped.</summary>
    public static RunLimit None => default;

    public bool isSet => frames is not null || seconds is not null;

    /// <summary>True once <paramref name="clock"/> has reached the limit.</summary>
    public bool Reached(Clock clock) =>
        (frames is { } n && clock.frame >= n) || (seconds is { } s && clock.time >= s - Tolerance);

    /// <summary>True when a frame of <paramref name="deltaTime"/> seconds started now is the run's last one.</summary>
    public bool IsLastFrame(Clock clock, float deltaTime) =>
        (frames is { } n && clock.frame == n - 1) || (seconds is { } s && clock.time + deltaTime >= s - Tolerance);
}
