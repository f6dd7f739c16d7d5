namespace Islewood.Engine.Core;

/// <summary>The game clock of the running world. Inside a fixed step, <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static Clock clock => Runtime.Current.clock;

    /// <summary>Seconds of game time the current frame (or fixed step) covers.</summary>
    public static float deltaTime => clock.inFixedStep ? clock.fixedDeltaTime : clock.deltaTime;

    /// <summary>The fixed physics step, 0.02 s unless a host sets another.</summary>
    public static float fixedDeltaTime => clock.fixedDeltaTime;

    /// <summary>Game time at the start of this frame (or of this fixed step), in seconds.</summary>
    public static float time => (float)(clock.inFixedStep ? clock.fixedTime : clock.time);

    /// <summary>Frames begun since the world started.</summary>
    public static int frameCount => clock.frame;

    /// <summary>Game time runs this much faster than real time; 0 freezes it.</summary>
    public static float timeScale
    {
        get => clock.timeScale;
        set => clock.timeScale = Math.Max(0f, value);
    }

    /// <summary>Real seconds the current frame covers, before the time scale.</summary>
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
}

/// <summary>The state behind <see cref="Time"/>; the runtime advances it once per frame and per fixed step.</summary>
public sealed class Clock
{
    public float fixedDeltaTime = 0.02f;

    /// <summary>The longest a frame may count for unless a host sets another.</summary>
    public const float LongestFrame = 1f / 3f;

    /// <summary>The longest a frame may count for, so one stall cannot demand dozens of fixed steps.</summary>
    public float maximumDeltaTime = LongestFrame;

    public float timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double time { get; private set; }

    /// <summary>Real seconds the host has reported since the world started, neither clamped nor scaled: the autosave counts these.</summary>
    public double realTime { get; private set; }
    public double fixedTime { get; private set; }
    public int frame { get; private set; }
    internal bool inFixedStep;
    private double _accumulator;

    /// <summary>The game time a frame of <paramref name="realDelta"/> real seconds will cover, cut and scaled.</summary>
    public float GameDelta(float realDelta) => Unscaled(realDelta) * timeScale;

    private float Unscaled(float realDelta) => Math.Clamp(realDelta, 0f, maximumDeltaTime);

    internal void BeginFrame(float realDelta)
    {
        realTime += Math.Max(0f, realDelta);
        unscaledDeltaTime = Unscaled(realDelta);
        deltaTime = GameDelta(realDelta);
        time += deltaTime;
        _accumulator += deltaTime;
        frame++;
    }

    /// <summary>Takes one fixed step out of the accumulated time, if a whole one is there.</summary>
    internal bool TryBeginFixedStep()
    {
        // A tiny tolerance keeps steps from slipping a frame through float rounding of exact frame times.
        if (_accumulator + 1e-9 < fixedDeltaTime) return false;
        _accumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => inFixedStep = false;
}
