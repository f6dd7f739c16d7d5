namespace Islewood;

/// <summary>What the command line asked of this run.</summary>
public sealed record LaunchOptions
{
    public string? dataDir { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public double? seconds { get; init; }
    public string? scene { get; init; }
    public bool fullscreen { get; init; }

    /// <summary>Where to save the last frame as a PNG before exiting.</summary>
    public string? screenshot { get; init; }

    /// <summary>Frames to render and measure, printing frame-time percentiles and draw calls.</summary>
    public int? benchFrames { get; init; }

    /// <summary>Seconds each headless frame covers; 1/60 unless set.</summary>
    public float dt { get; init; } = 1f / 60f;
}
