namespace Islewood;

/// <summary>What the command line asked of this run.</summary>
public sealed record LaunchOptions
{
    public string? dataDir { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public double? seconds { get; init; }
    public string? scene { get; init; }

    /// <summary>Seconds each headless frame covers; 1/60 unless set.</summary>
    public float dt { get; init; } = 1f / 60f;
}
