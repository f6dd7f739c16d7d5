using Islewood.Engine.Core;
using Islewood.Engine.Rendering;
using Islewood.Engine.Diagnostics;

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

    /// <summary>How the window draws the world: batched and culled, or the naive peer for measuring.</summary>
    public DrawPath draw { get; init; } = DrawPath.Batched;

    /// <summary>Seconds each frame covers: set for the window too, it makes windowed runs repeatable.</summary>
    public float? dt { get; init; }

    /// <summary>Where the run stops: after --bench-frames or --frames frames, or --seconds of game time.</summary>
    public RunLimit limit => new(benchFrames ?? frames, seconds);

    /// <summary>Seconds each headless frame covers: <see cref="dt"/>, or 1/60.</summary>
    public float headlessDt => dt ?? 1f / 60f;

    /// <summary>A script of joystick axes and keys to play instead of the devices.</summary>
    public string? input { get; init; }

    /// <summary>The game plays itself to the hat (<see cref="Islewood.Game.Bot.Bot"/>) instead of reading the devices.</summary>
    public bool bot { get; init; }

    /// <summary>Where to write the axes and keys of this run as a script.</summary>
    public string? record { get; init; }

    /// <summary>Seeds the game's randomness, so a headless replay repeats exactly.</summary>
    public int? seed { get; init; }

    /// <summary>Print one JSON line at the end: scene, game time, inventory, tool levels, the hat, live objects.</summary>
    public bool report { get; init; }

    /// <summary>The least important log lines written; debug adds the game's per-step and per-frame diagnostics.</summary>
    public LogLevel logLevel { get; init; } = LogLevel.Info;

    /// <summary>Print the report line at the first frame and after every frame that changed the inventory or a tool level.</summary>
    public bool progress { get; init; }

    /// <summary>Write beside each saved frame (F12, --screenshot) the boxes its UI painted, one JSON line each.</summary>
    public bool uiBoxes { get; init; }

    /// <summary>Play without sound: the audio device is never opened.</summary>
    public bool mute { get; init; }

    /// <summary>Instead of playing: print the saved progress, or reset it.</summary>
    public SaveTool? saveTool { get; init; }

    /// <summary>Reset the progress without asking first.</summary>
    public bool yes { get; init; }
}
