namespace Islewood.Engine.Tweening;

/// <summary>How a tween's progress (0 to 1 over its duration) maps to the share of the way it has moved.</summary>
public enum Ease
{
    /// <summary>Fast at first, slowing to a stop: progress p moves 1 − (1 − p)². The default of every tween.</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Overshoots the end a little, then settles on it.</summary>
    OutBack,
}

/// <summary>The ease curves; each maps 0 to 0 and 1 exactly to 1.</summary>
public static class Eases
{
    /// <summary>The ease a tween uses until one is set: a gentle out-quad that starts briskly and lands softly.</summary>
    public const Ease Default = Ease.OutQuad;

    public static float Evaluate(Ease ease, float p)
    {
        if (p <= 0f) return 0f;
        if (p >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InQuad: return p * p;
            case Ease.InOutQuad: return p < 0.5f ? 2f * p * p : 1f - 2f * (1f - p) * (1f - p);
            case Ease.OutCubic: { float q = 1f - p; return 1f - q * q * q; }
            case Ease.OutBack:
            {
                const float s = 1.70158f;
                float q = p - 1f;
                return 1f + q * q * ((s + 1f) * q + s);
            }
            default: { float q = 1f - p; return 1f - q * q; }
        }
    }
}
